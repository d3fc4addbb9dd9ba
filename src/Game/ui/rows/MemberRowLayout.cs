using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget tree of one <see cref="UI_Iteam_Member"/>: icon, caption, the panel's rate text, a bar and the price button.</summary>
public static class MemberRowLayout
{
    public static readonly Color ArrowTint = Color.Hex("#4FAE5A");

    public static UI_Iteam_Member Build(SceneObject window, string name, string caption, string icon, float y)
    {
        var node = K.Sprite(window, name, ArtAtlas.Panel, new Vector2(920, 220), new Vector2(0, y), K.RowTint).SceneObject;

        var badge = K.Sprite(node, "Icon", ArtAtlas.Circle, new Vector2(140, 140), new Vector2(-360, 0), K.Gold);
        K.Sprite(badge.SceneObject, "Glyph", icon, new Vector2(84, 84), Vector2.Zero);
        K.Label(node, "Caption", caption, new Vector2(380, 56), new Vector2(-90, 60), 40, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        var content = K.Label(node, "content", "", new Vector2(380, 48), new Vector2(-90, 5), 32, K.SoftInk, TextAlignment.MiddleLeft);

        var fill = K.FillBar(node, new Vector2(380, 28), new Vector2(-90, -58));
        var level = K.Label(node, "Level", "", new Vector2(180, 48), new Vector2(10, 60), 32, K.Ink, TextAlignment.MiddleRight);

        // KP is the part that shakes on a refusal: the button with its price.
        var kp = UiNode.Create("KP", node, new Vector2(230, 110), new Vector2(320, 0));
        var btn = K.Button(kp, "Button", ArtAtlas.ButtonGreen, new Vector2(230, 110), Vector2.Zero);
        var priceBlock = UiNode.Create("btnText_Obj", btn.SceneObject, new Vector2(220, 100), Vector2.Zero);
        var price = K.PriceLabel(priceBlock, new Vector2(220, 100));
        var arrow = K.Sprite(node, "Arraw", ArtAtlas.ArrowUp, new Vector2(56, 56), new Vector2(425, 55), ArrowTint);

        var max = K.StatePlate(kp, "Max", "已满级", new Vector2(230, 110), Vector2.Zero);
        max.SetActive(false);

        // The sparks of an accepted upgrade burst from the price button.
        node.AddComponent(new ButtonClickEffect2 { parl = btn.SceneObject, size = 1.2f });
        return node.AddComponent(new UI_Iteam_Member
        {
            KP = kp.Transform,
            btn = btn,
            arrow = arrow.Transform,
            consumptionQuantity = price,
            slider = fill,
            maxLevel = max,
            btnText_Obj = priceBlock,
            content = content,
            levelText = level,
            // Every row built here is paid in money.
            pricePrefix = "<sprite=1>",
        });
    }
}
