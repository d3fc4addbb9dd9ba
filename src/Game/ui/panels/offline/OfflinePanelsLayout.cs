/*
 * Builds the two offline popups as inactive trees and returns the component that drives each. Both
 * follow the same order: root, component, backdrop, window, widgets, with the component added
 * early so that the widgets can be stored in its fields and the clicks bound to its methods.
 * Amounts and estimates start as empty texts; UI_Plan_OfflineEarning fills its own in OnOpened,
 * UI_Plan_OfflineManager in Refresh.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget trees of the offline-earnings popup and of the offline-manager panel.</summary>
public static class OfflinePanelsLayout
{
    public static UI_Plan_OfflineEarning BuildEarning(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_OfflineEarning", layer);
        root.SetActive(false);
        // Its own slide in and out; the bottom menu is left alone.
        var popup = root.AddComponent(new UI_Plan_OfflineEarning { HideBottomUI = false, showAnim = ShowAnimType.Nil });
        // No close listener is attached to this backdrop, unlike the manager panel's, so a tap
        // beside the window does not dismiss earnings that are still unclaimed. The popup closes
        // through a claim, once the money has been granted.
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(860, 1080), Vector2.Zero, raycast: true).SceneObject;
        popup.UI = window.Rect();

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(600, 110), new Vector2(0, 485)).SceneObject;
        K.Label(ribbon, "标题", "离线收益", new Vector2(580, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.Label(window, "说明", "你不在的时候，车行仍在为你赚钱", new Vector2(760, 60), new Vector2(0, 370), 38, K.SoftInk);

        // Glow, coin and amount hang under one node because OnOpened scales sizeTransform to 1.1
        // and back; as children they grow together around the block and keep their distances.
        var block = UiNode.Create("size", window, new Vector2(620, 300), new Vector2(0, 170));
        popup.sizeTransform = block.Transform;
        K.Sprite(block, "光晕", ArtAtlas.SoftDot, new Vector2(520, 300), Vector2.Zero, K.Gold with { A = 0.45f }).Type = ImageType.Simple;
        K.Sprite(block, "金币", ArtAtlas.Coin, new Vector2(150, 150), new Vector2(0, 60)).Type = ImageType.Simple;
        popup.CountText = K.Label(block, "CountText", "", new Vector2(600, 90), new Vector2(0, -80), 68, K.Ink);
        popup.CountText.Bold = true;

        popup.ADBtn = K.Button(window, "ADBtn", ArtAtlas.ButtonBlue, new Vector2(440, 130), new Vector2(0, -90));
        K.Label(popup.ADBtn.SceneObject, "Label", "双倍领取", new Vector2(420, 120), Vector2.Zero, 42, Color.White);
        // The flag decides the payout: with 500 earned, true grants 1000 and false, on the button
        // below, grants 500. Both buttons enter the same method, so its claiming guard lets a
        // single tap through whichever button is hit first.
        popup.ADBtn.OnClick.AddListener(() => popup.AdGetRewardClick(true));

        popup.NOThankBTN = K.Button(window, "NOThankBTN", ArtAtlas.ButtonGreen, new Vector2(340, 110), new Vector2(0, -250));
        // ShowAnim switches off the owner of this transform when the slide-in ends and brings it
        // back 3 s later. It has to be the button's own transform, so that picture, label and tap
        // area vanish together.
        popup.NoThankTransform = popup.NOThankBTN.Transform;
        K.Label(popup.NOThankBTN.SceneObject, "Label", "直接领取", new Vector2(320, 100), Vector2.Zero, 40, Color.White);
        popup.NOThankBTN.OnClick.AddListener(() => popup.AdGetRewardClick(false));

        var hire = K.Sprite(window, "经理", ArtAtlas.PanelDark, new Vector2(760, 150), new Vector2(0, -420)).SceneObject;
        K.Label(hire, "说明", "雇佣离线经理，离线收益最多12小时", new Vector2(440, 120), new Vector2(-125, 0), 32, Color.White, TextAlignment.MiddleLeft).HorizontalOverflow = HorizontalOverflow.Wrap;
        popup.SaleBtn = K.Button(hire, "SaleBtn", ArtAtlas.Button, new Vector2(230, 100), new Vector2(240, 0));
        K.Label(popup.SaleBtn.SceneObject, "Label", "看广告雇佣", new Vector2(220, 90), Vector2.Zero, 34, Color.White);
        popup.SaleBtn.OnClick.AddListener(popup.BTN_ONCLICK_OfflineManager);
        return popup;
    }

    public static UI_Plan_OfflineManager BuildManager(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_OfflineManager", layer);
        root.SetActive(false);
        // Its opening runs no animation and leaves the bottom menu; the close is immediate to match.
        var panel = root.AddComponent(new UI_Plan_OfflineManager { HideBottomUI = false, showAnim = ShowAnimType.Nil });
        K.Backdrop(root).OnClick.AddListener(panel.CloseBtnOnClick);
        // The window catches taps itself; otherwise a tap between its widgets would reach the
        // backdrop behind it, whose listener closes the panel.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(860, 900), Vector2.Zero, raycast: true).SceneObject;
        panel.UI = window.Rect();

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(600, 110), new Vector2(0, 395)).SceneObject;
        K.Label(ribbon, "标题", "离线经理", new Vector2(580, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(380, 385), panel.CloseBtnOnClick);

        K.Sprite(window, "头像底", ArtAtlas.Circle, new Vector2(220, 220), new Vector2(0, 190), K.Gold).Type = ImageType.Simple;
        K.Sprite(window, "头像", ArtAtlas.Clock, new Vector2(140, 140), new Vector2(0, 190)).Type = ImageType.Simple;
        var about = K.Label(window, "说明", "经理在你离开时照看车行，离线收益从最多2小时延长到最多12小时，持续12小时", new Vector2(740, 130), new Vector2(0, 10), 36, K.SoftInk);
        about.HorizontalOverflow = HorizontalOverflow.Wrap;
        panel.text = K.Label(window, "text", "", new Vector2(740, 70), new Vector2(0, -120), 42, K.Ink);
        panel.text.Bold = true;

        // The button and the "owned" plate below share one place and size, (0, -290) and 400 by
        // 130. Both are built switched on; Refresh, which OnEnable calls, then leaves exactly one
        // of them visible, depending on the hours since the hire. Move or resize them together.
        panel.button = K.Button(window, "button", ArtAtlas.ButtonBlue, new Vector2(400, 130), new Vector2(0, -290));
        K.Label(panel.button.SceneObject, "Label", "看广告雇佣", new Vector2(380, 120), Vector2.Zero, 44, Color.White);
        panel.button.OnClick.AddListener(panel.GetBtnClick);

        var owned = K.Sprite(window, "owned", ArtAtlas.ButtonGrey, new Vector2(400, 130), new Vector2(0, -290)).SceneObject;
        K.Label(owned, "Label", "经理工作中", new Vector2(380, 120), Vector2.Zero, 44, Color.White);
        panel.owned = owned;
        return panel;
    }
}
