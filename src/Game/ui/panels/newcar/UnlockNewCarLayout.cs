/*
 * Builds the widget tree that UI_Plan_UnlockNewCar drives and returns that component with its
 * widget fields filled. Build works from back to front: an inactive root, the backdrop, the
 * window, then the widgets inside it, later ones lying over earlier ones. No car is chosen here:
 * the texts start empty, and the popup's Show fills them, turns the glow and passes the vehicle id
 * to UICar.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget tree of the new-car popup: a ribbon, the turning glow behind the car preview, name, value and OK.</summary>
public static class UnlockNewCarLayout
{
    public static UI_Plan_UnlockNewCar Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_UnlockNewCar", layer);
        // Announce takes an active root for a popup already up and merely swaps its contents, so
        // the tree has to start switched off.
        root.SetActive(false);
        var popup = root.AddComponent(new UI_Plan_UnlockNewCar { showAnim = ShowAnimType.FadeShowAnim });
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(860, 1160), Vector2.Zero, raycast: true).SceneObject;
        popup.UI = window.Rect();

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(600, 110), new Vector2(0, 520)).SceneObject;
        K.Label(ribbon, "标题", "新车解锁", new Vector2(580, 100), Vector2.Zero, 52, Color.White).Bold = true;

        K.Sprite(window, "光晕底", ArtAtlas.SoftDot, new Vector2(760, 760), new Vector2(0, 140), K.Gold with { A = 0.55f }).Type = ImageType.Simple;
        popup.bg_guang = K.Sprite(window, "bg_guang", ArtAtlas.Star, new Vector2(700, 700), new Vector2(0, 140), K.Gold with { A = 0.45f });
        popup.bg_guang.Type = ImageType.Simple;

        var car = K.Sprite(window, "car_Image", UICar.SpriteName, new Vector2(620, 620), new Vector2(0, 140));
        car.Type = ImageType.Simple;
        popup.car_Image_obj = car.Rect();

        popup.model_Text = K.Label(window, "model_Text", "", new Vector2(760, 70), new Vector2(0, -250), 46, K.Ink);
        popup.model_Text.Bold = true;
        popup.marketValue_Text = K.Label(window, "marketValue_Text", "", new Vector2(760, 64), new Vector2(0, -330), 42, K.SoftInk);

        popup.ok_Btn = K.Button(window, "ok_Btn", ArtAtlas.ButtonGreen, new Vector2(360, 130), new Vector2(0, -465));
        K.Label(popup.ok_Btn.SceneObject, "Label", "确定", new Vector2(340, 120), Vector2.Zero, 46, Color.White);
        popup.ok_Btn.OnClick.AddListener(popup.OnOkClick);

        // ShowAnim pops these in list order at 0.3 s each, 1.5 s for the five. The window goes
        // first because the others are its children and cannot be seen while its scale is 0. Fill
        // the list before the first ShowAnim, which builds the sequence once.
        popup.animTransform.Add(window.Rect());
        popup.animTransform.Add(popup.car_Image_obj);
        popup.animTransform.Add(popup.model_Text.Rect());
        popup.animTransform.Add(popup.marketValue_Text.Rect());
        popup.animTransform.Add(popup.ok_Btn.Rect());
        return popup;
    }
}
