/*
 * Builds the settings panel in code and returns its UI_Plan_Setting component with the controls
 * assigned. Build creates the backdrop, the window and the component, then adds the rows through
 * Switch and Flip, which both start from Row. No setting is read here: the toggles and the two
 * value captions are handed to the panel without a stored value.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The settings panel's widget tree: a window of five rows, three switches and two buttons.</summary>
public static class SettingLayout
{
    private static readonly Color Off = Color.Hex("#B9ADA0");
    private static readonly Color On = Color.Hex("#5DB85C");

    public static UI_Plan_Setting Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Setting", layer);
        // Deactivated before the children are added, so the half-built panel is not shown.
        root.SetActive(false);
        var dim = K.Backdrop(root);
        // The window takes raycasts itself, so a tap on it does not reach the backdrop, which
        // closes the panel.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(900, 980), new Vector2(0, 0), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plan_Setting { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(480, 110), new Vector2(0, 450)).SceneObject;
        K.Label(ribbon, "Title", "设置", new Vector2(460, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(400, 440), panel.CloseBtnOnClick);

        // Rows are 160 apart and 130 high, leaving gaps of 30. A sixth would be centred at -510,
        // beyond the window's half height of 490.
        panel.toggle_Music = Switch(window, "Music", "音乐", 290);
        panel.toggle_SoundEffect = Switch(window, "SoundEffect", "音效", 130);
        panel.toggle_Langue = Switch(window, "Language", "语言:中文", -30);
        // The language row is display only: its switch cannot be operated and its caption is
        // fixed.
        panel.toggle_Langue.Interactable = false;
        panel.text_Shock = Flip(window, "Shock", "震动", -190, panel.OnChange_Shock);
        panel.text_Company = Flip(window, "Company", "数字单位", -350, panel.OnChange_Company);
        return panel;
    }

    /// <summary>
    /// The caption spans x -370 to 50, which leaves the right side free for the control: a switch
    /// starts at 170, a button at 130.
    /// </summary>
    private static SceneObject Row(SceneObject window, string name, string caption, float y)
    {
        var row = K.Sprite(window, name, ArtAtlas.White, new Vector2(800, 130), new Vector2(0, y), K.RowTint).SceneObject;
        K.Label(row, "Caption", caption, new Vector2(420, 80), new Vector2(-160, 0), 42, K.Ink, TextAlignment.MiddleLeft);
        return row;
    }

    /// <summary>A sliding switch: the green track with its knob on the right is the on look.</summary>
    private static Toggle Switch(SceneObject window, string name, string caption, float y)
    {
        var row = Row(window, name, caption, y);
        // The grey track is always drawn and takes the taps. The on look covers it with a green
        // one of equal size, so the off look needs just a knob.
        var track = K.Sprite(row, "Toggle", ArtAtlas.Circle, new Vector2(180, 84), new Vector2(260, 0), Off, raycast: true);
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var on = K.Sprite(track.SceneObject, "On", ArtAtlas.Circle, new Vector2(180, 84), Vector2.Zero, On).SceneObject;
        // At 46 the knob, 35 in radius, ends at 81 of the track's half width of 90, a margin of 9;
        // the off knob mirrors it.
        K.Sprite(on, "Knob", ArtAtlas.Circle, new Vector2(70, 70), new Vector2(46, 0), Color.White);
        var off = UiNode.Create("Off", track.SceneObject, new Vector2(180, 84), Vector2.Zero);
        K.Sprite(off, "Knob", ArtAtlas.Circle, new Vector2(70, 70), new Vector2(-46, 0), Color.White);
        toggle.OnLook = on;
        toggle.OffLook = off;
        return toggle;
    }

    /// <summary>A button that flips a setting; its caption shows the stored value.</summary>
    private static Text Flip(SceneObject window, string name, string caption, float y, Action onClick)
    {
        var row = Row(window, name, caption, y);
        var button = K.Button(row, "Btn", ArtAtlas.ButtonBlue, new Vector2(240, 96), new Vector2(250, 0));
        button.OnClick.AddListener(onClick);
        // Returns the label, not the button, because the panel keeps it to write the value into.
        return K.Label(button.SceneObject, "Text", "", new Vector2(230, 90), Vector2.Zero, 34, Color.White);
    }
}
