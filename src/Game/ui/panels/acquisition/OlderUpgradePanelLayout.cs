/*
 * Builds the scene objects of the two older upgrade panels in code and hands their components the
 * labels and rows they later fill. Both public builders take the same path: Window makes the
 * hidden root, the dimmer and the window, the panel component goes onto the root, and Frame adds
 * the title and the ways to close. Only then come the rate box and the two upgrade rows. Frame has
 * to follow the component, because it registers that component's close handler. Offsets are
 * measured from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget trees of the older acquisition and publicity panels: the rate line and two plain upgrade rows.</summary>
public static class OlderUpgradePanelLayout
{
    private static readonly Color Box = Color.Hex("#FDE9C8");

    public static UI_Plan_Acquisition BuildAcquisition(SceneObject layer)
    {
        var window = Window(layer, "UI_Plan_Acquisition", out var root, out var dim);
        var panel = root.AddComponent(new UI_Plan_Acquisition { HideBottomUI = true });
        Frame(panel, window, dim, "收购代理");
        var box = K.Sprite(window, "Rate", ArtAtlas.Panel, new Vector2(920, 110), new Vector2(0, 195), Box).SceneObject;
        K.Label(box, "Caption", "收购速度", new Vector2(300, 60), new Vector2(-200, 0), 36, K.SoftInk, TextAlignment.MiddleRight);
        // Left empty here; UI_Plan_Acquisition.ShowRate writes it when the panel starts and again
        // when the agent level changes.
        panel.ui_progress_Text = K.Label(box, "ui_progress_Text", "", new Vector2(400, 60), new Vector2(160, 0), 40, K.Ink, TextAlignment.MiddleLeft);
        panel.uI_Iteam_Upgrade_UpgradeAgent = UpgradeRowLayout.Build(window, "UpgradeAgent", "收购速度", ArtAtlas.Clock, 30);
        panel.uI_Iteam_Upgrade_ControlCost = UpgradeRowLayout.Build(window, "ControlCost", "成本控制", ArtAtlas.Coin, -190);
        return panel;
    }

    public static UI_Plan_Propaganda BuildPublicity(SceneObject layer)
    {
        var window = Window(layer, "UI_Plan_Propaganda", out var root, out var dim);
        var panel = root.AddComponent(new UI_Plan_Propaganda { HideBottomUI = true });
        Frame(panel, window, dim, "宣传");
        var box = K.Sprite(window, "Rate", ArtAtlas.Panel, new Vector2(920, 110), new Vector2(0, 195), Box).SceneObject;
        // Two caption and value pairs share the 920-wide box. From its centre they span −390 to
        // −270, −260 to 20, 30 to 150 and 160 to 440, so widening one label by more than 10 makes
        // it run into its neighbour.
        K.Label(box, "CarsCaption", "来车", new Vector2(120, 60), new Vector2(-330, 0), 36, K.SoftInk, TextAlignment.MiddleRight);
        panel.attractive_text = K.Label(box, "attractive_text", "", new Vector2(280, 60), new Vector2(-120, 0), 38, K.Ink, TextAlignment.MiddleLeft);
        K.Label(box, "PeopleCaption", "来客", new Vector2(120, 60), new Vector2(90, 0), 36, K.SoftInk, TextAlignment.MiddleRight);
        panel.fame_text = K.Label(box, "fame_text", "", new Vector2(280, 60), new Vector2(300, 0), 38, K.Ink, TextAlignment.MiddleLeft);
        panel.attractive = UpgradeRowLayout.Build(window, "attractive", "影响力", ArtAtlas.ArrowUp, 30);
        panel.fame = UpgradeRowLayout.Build(window, "fame", "知名度", ArtAtlas.Star, -190);
        return panel;
    }

    private static SceneObject Window(SceneObject layer, string name, out SceneObject root, out Button dim)
    {
        // The root is switched off before the caller adds the panel component, so the panel comes
        // into being hidden.
        root = UiNode.Stretch(name, layer);
        root.SetActive(false);
        dim = K.Backdrop(root);
        // The window takes raycasts itself, so a tap on its empty area does not fall through to
        // the dimmer and close the panel.
        return K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 700), new Vector2(0, -560), raycast: true).SceneObject;
    }

    private static void Frame(UIPlanBase panel, SceneObject window, Button dim, string title)
    {
        panel.showAnim = ShowAnimType.BottomPopupShowAnim;
        panel.UI = window.Rect();
        // The dimmer and the close button run the same handler, so both ways of closing behave
        // alike.
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 310)).SceneObject;
        K.Label(ribbon, "Title", title, new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 300), panel.CloseBtnOnClick);
    }
}
