/*
 * Builds the widgets of one upgrade row under a given window and returns the component that drives
 * them, already added to the row's node. The parts that change later are created first and then
 * handed to the component in its initializer; the icon, caption and 等级 label are not handed over.
 */
using System.Numerics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget tree of one <see cref="UI_Iteam_Upgrade"/>: icon, caption, level, a bar with its percentage, the price button and the maximum mark.</summary>
public static class UpgradeRowLayout
{
    /// <summary>
    /// The caller places the row by y alone. Rows are 200 high, so a spacing of 210 leaves a gap of
    /// 10 and anything under 200 makes neighbours overlap.
    /// </summary>
    public static UI_Iteam_Upgrade Build(SceneObject window, string name, string caption, string icon, float y)
    {
        var node = K.Sprite(window, name, ArtAtlas.Panel, new Vector2(920, 200), new Vector2(0, y), K.RowTint).SceneObject;
        var badge = K.Sprite(node, "Icon", ArtAtlas.Circle, new Vector2(130, 130), new Vector2(-365, 0), K.Gold);
        K.Sprite(badge.SceneObject, "Glyph", icon, new Vector2(78, 78), Vector2.Zero);
        K.Label(node, "Caption", caption, new Vector2(260, 56), new Vector2(-150, 50), 40, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        K.Label(node, "Lv", "等级", new Vector2(90, 48), new Vector2(30, 50), 30, K.SoftInk, TextAlignment.MiddleRight);
        var level = K.Label(node, "curLevel_Text", "", new Vector2(90, 48), new Vector2(120, 50), 34, K.Ink, TextAlignment.MiddleLeft);
        var fill = K.FillBar(node, new Vector2(300, 28), new Vector2(-130, -40));
        var percent = K.Label(node, "progress_Text", "", new Vector2(120, 48), new Vector2(80, -40), 30, K.Ink);
        var button = K.Button(node, "upgrade_Button", ArtAtlas.ButtonGreen, new Vector2(230, 110), new Vector2(320, 0));
        var price = K.PriceLabel(button.SceneObject, new Vector2(220, 100));
        var max = K.StatePlate(node, "maxGrade_Image", "已满级", new Vector2(230, 110), new Vector2(320, 0));
        // The mark has the same size and position as the price button, so it starts hidden and the
        // two should not be visible together.
        max.SetActive(false);
        return node.AddComponent(new UI_Iteam_Upgrade
        {
            upgrade_Button = button,
            upgrade_Text = price,
            curLevel_Text = level,
            progress_Image = fill,
            progress_Text = percent,
            maxGrade_Image = max,
        });
    }
}
