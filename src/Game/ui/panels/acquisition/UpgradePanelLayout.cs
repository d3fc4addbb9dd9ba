/*
 * Builds two bottom panels that differ in rows, texts and upgrade types, and returns each panel
 * component with its fields filled and its clicks wired. Both builders take the same path: Root
 * makes the hidden root, the dimmer and the window, the panel component goes onto that root, and
 * Frame adds the title and the ways to close. The rows and the spokesperson button follow.
 * LevelUpByFive comes last because it hangs its node on a finished row. Nothing here activates the
 * root.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>
/// The widget trees of the acquisition and publicity panels: a bottom window with a title, two upgrade rows and the
/// spokesperson button.
/// </summary>
public static class UpgradePanelLayout
{
    /// <summary>
    /// Colours the circle and the caption of the level-up-by-five button; the spokesperson button
    /// itself is set to white.
    /// </summary>
    private static readonly Color SpokespersonTint = Color.Hex("#3D7EBF");

    public static UI_Plan_Acquisition_New BuildAcquisition(SceneObject layer)
    {
        var root = Root(layer, "UI_Plan_Acquisition_New", out var window, out var dim);
        var panel = root.AddComponent(new UI_Plan_Acquisition_New { HideBottomUI = true });
        Frame(panel, window, dim, "收购代理");
        panel.agent = MemberRowLayout.Build(window, "agent", "收购速度", ArtAtlas.Clock, 170);
        panel.cost = MemberRowLayout.Build(window, "cost", "成本控制", ArtAtlas.Coin, -70);
        Spokesperson(window, "收购代言人", "收购时间减半 120秒").OnClick.AddListener(panel.OnClick);
        // The ad list follows the order of the rows, agent first and cost second, so keep the two
        // in step when adding a row.
        panel.ad.Add(LevelUpByFive(panel.agent, UpgradeType.收购速度));
        panel.ad.Add(LevelUpByFive(panel.cost, UpgradeType.成本控制));
        return panel;
    }

    public static UI_Plan_Propaganda_New BuildPublicity(SceneObject layer)
    {
        var root = Root(layer, "UI_Plan_Propaganda_New", out var window, out var dim);
        var panel = root.AddComponent(new UI_Plan_Propaganda_New { HideBottomUI = true });
        Frame(panel, window, dim, "宣传");
        panel.effect = MemberRowLayout.Build(window, "effect", "影响力", ArtAtlas.ArrowUp, 170);
        panel.popularity = MemberRowLayout.Build(window, "popularity", "知名度", ArtAtlas.Star, -70);
        Spokesperson(window, "宣传代言人", "来车来客加快 120秒").OnClick.AddListener(panel.OnClick);
        panel.ad.Add(LevelUpByFive(panel.effect, UpgradeType.影响力));
        // The row captioned 知名度 upgrades UpgradeType.宣传力: caption and enum name differ, so match
        // them by this pairing and not by text.
        panel.ad.Add(LevelUpByFive(panel.popularity, UpgradeType.宣传力));
        return panel;
    }

    private static SceneObject Root(SceneObject layer, string name, out SceneObject window, out Button dim)
    {
        var root = UiNode.Stretch(name, layer);
        // Switched off before the tree is filled, so a half-built panel does not show.
        root.SetActive(false);
        // The dimmer lies under the window: a tap beside the window closes the panel.
        dim = K.Backdrop(root);
        // With raycast on, the window takes taps on its bare face; otherwise they would reach the
        // dimmer beneath and close the panel.
        window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 860), new Vector2(0, -480), raycast: true).SceneObject;
        return root;
    }

    /// <summary>
    /// Needs the panel component to exist already, because the dimmer and the close button both
    /// bind to its CloseBtnOnClick and so share one way out.
    /// </summary>
    private static void Frame(UIPlanBase panel, SceneObject window, Button dim, string title)
    {
        panel.showAnim = ShowAnimType.BottomPopupShowAnim;
        // UI gets the window's rect, not the root's, which leaves the dimmer out of it.
        panel.UI = window.Rect();
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 390)).SceneObject;
        K.Label(ribbon, "Title", title, new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 380), panel.CloseBtnOnClick);
    }

    private static Button Spokesperson(SceneObject window, string caption, string note)
    {
        // Note and button share the 920 width: the note spans -170 ± 280, so -450 to 110, and the
        // button 300 ± 150, so 150 to 450. A longer note has 40 units to spare before it meets the
        // button.
        var node = UiNode.Create("Spokesperson", window, new Vector2(920, 150), new Vector2(0, -290));
        K.Label(node, "Note", note, new Vector2(560, 60), new Vector2(-170, 0), 34, K.SoftInk, TextAlignment.MiddleLeft);
        var button = K.Button(node, "abBtn", ArtAtlas.ButtonBlue, new Vector2(300, 110), new Vector2(300, 0));
        ((Image)button.TargetGraphic!).Color = Color.White;
        K.Label(button.SceneObject, "Text", caption, new Vector2(290, 100), Vector2.Zero, 36, Color.White);
        return button;
    }

    /// <summary>
    /// The level-up-by-five button of a row, between its bar and its price: a round advertisement button with
    /// "+5级" under it, breathing so it is noticed. Hidden until the panel shows it from level 30.
    /// </summary>
    public static SceneObject LevelUpByFive(UI_Iteam_Member row, UpgradeType type)
    {
        var node = UiNode.Create("ReachQuickly", row.SceneObject, new Vector2(100, 150), new Vector2(155, 0));
        var button = K.Button(node, "Btn", ArtAtlas.Circle, new Vector2(92, 92), new Vector2(0, 18));
        ((Image)button.TargetGraphic!).Color = SpokespersonTint;
        var icon = K.Sprite(button.SceneObject, "Ad", ArtAtlas.FastForward, new Vector2(52, 52), Vector2.Zero, Color.White);
        var caption = K.Label(node, "Text", "+5级", new Vector2(100, 40), new Vector2(0, -50), 28, SpokespersonTint);
        caption.Bold = true;
        // Sits on the button and not on the node, so the icon, a child of the button, belongs to
        // the animated object while the caption stays outside it.
        var breathing = button.SceneObject.AddComponent<UI_BtnAnim>();
        node.AddComponent(new ReachQuickly { type = type, btn = button, icon = icon, caption = caption, breathing = breathing });
        node.SetActive(false);
        return node;
    }
}
