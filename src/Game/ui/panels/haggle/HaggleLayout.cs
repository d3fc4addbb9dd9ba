using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The parts the three haggling panels' widget trees have in common, under the same names in each.</summary>
public static class HaggleLayout
{
    public static readonly Color Bubble = Color.Hex("#FDE9C8");

    /// <summary>The panel's hidden root over a dimmer, and its window.</summary>
    public static (SceneObject Root, SceneObject Window) Frame(SceneObject layer, string name, Vector2 size, float y)
    {
        var root = UiNode.Stretch(name, layer);
        root.SetActive(false);
        // The dimmer only shields the world: a stray tap beside the window must not send the seller away.
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, size, new Vector2(0, y), raycast: true).SceneObject;
        return (root, window);
    }

    /// <summary>The seller's speech bubble and its line.</summary>
    public static Text SpeechBubble(SceneObject parent, string lineName, float y) =>
        K.Label(K.Sprite(parent, "Dialog", ArtAtlas.Panel, new Vector2(900, 200), new Vector2(0, y), Bubble).SceneObject,
            lineName, "", new Vector2(860, 180), Vector2.Zero, 40, K.Ink, TextAlignment.MiddleLeft);

    /// <summary>The buy button with its gain line, the haggle button in its group, and the hidden refusal.</summary>
    public static (Button Buy, Text Gain, SceneObject Group, Button Haggle, Button Failed) Buttons(SceneObject parent, float y, int gainSize)
    {
        var buttons = UiNode.Create("Button", parent, new Vector2(920, 200), new Vector2(0, y));
        var buy = K.Button(buttons, "BuyBtn", ArtAtlas.ButtonGreen, new Vector2(420, 170), new Vector2(-230, 0));
        K.Label(buy.SceneObject, "Caption", "购买", new Vector2(400, 80), new Vector2(0, 30), 48, Color.White).Bold = true;
        var gain = K.Label(buy.SceneObject, "Text", "", new Vector2(400, 60), new Vector2(0, -40), gainSize, Color.White);

        var group = UiNode.Create("HagBtn", buttons, new Vector2(420, 170), new Vector2(230, 0));
        var haggle = K.Button(group, "HaggleBtn", ArtAtlas.Button, new Vector2(420, 170), Vector2.Zero);
        K.Label(haggle.SceneObject, "Caption", "砍价", new Vector2(400, 100), Vector2.Zero, 52, Color.White).Bold = true;

        var failed = K.Button(buttons, "FailedBtn", ArtAtlas.ButtonGrey, new Vector2(520, 170), Vector2.Zero);
        K.Label(failed.SceneObject, "Caption", "不买了", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        failed.SceneObject.SetActive(false);
        return (buy, gain, group, haggle, failed);
    }
}
