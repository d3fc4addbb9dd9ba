/*
 * Builds the tips panel's nodes in code and leaves their behaviour to UI_Plan_Cheats. Build makes
 * the window with an empty scroll column and hands the panel a fillRows delegate; when the panel
 * runs it, Rows sizes the column and adds one Cheat per tip to the panel's list. Each check button
 * only passes its tip's index back to the panel, which decides about revealing it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The tips panel's widget tree: a tall window with a scrolling column of tips, one per row of the tips table.</summary>
public static class CheatsLayout
{
    public const float RowHeight = 250;
    public const float Spacing = 16;
    public static readonly Color MaskTint = Color.Hex("#C9B49A");

    /// <summary>The panel; its rows are made from the tips table when it first wakes, once the registry has loaded it.</summary>
    public static UI_Plan_Cheats Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Cheats", layer);
        // Switched off before the panel component is attached, since a panel that woke now would
        // find fillRows unset.
        root.SetActive(false);
        var dim = K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1560), new Vector2(0, -40), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plan_Cheats { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 730)).SceneObject;
        K.Label(ribbon, "Title", "秘籍", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);

        var scroll = K.VerticalScroll(window, "Scroll", new Vector2(940, 1400), new Vector2(0, -50));
        var content = scroll.Content!;
        var contentNode = content.Owner;
        // The table is read inside the delegate, so Build itself does not need it loaded.
        panel.fillRows = () => Rows(content, panel, CheatsStaticDataBase.GetInstance().GetTips());
        return panel;
    }

    public static void Rows(RectTransform content, UI_Plan_Cheats panel, IReadOnlyList<(string title, string text)> tips)
    {
        // One gap above each row and one after the last: 3 tips need 16 + 3 * 266 = 814.
        content.SizeDelta = new Vector2(0, Spacing + tips.Count * (RowHeight + Spacing));
        for (var i = 0; i < tips.Count; i++)
        {
            // The id is the tip's position in the table. Rows appends without clearing, so a
            // second run would double the list.
            panel.cheats.Add(Row(content.Owner, panel, i, tips[i].title, tips[i].text));
        }
    }

    /// <summary>One tip: its title stays readable, its text lies under a mask that holds the check button.</summary>
    private static Cheat Row(SceneObject content, UI_Plan_Cheats panel, int id, string title, string text)
    {
        // The row's centre, measured down from the column's top: -141 for id 0, -407 for id 1.
        var y = -(Spacing + id * (RowHeight + Spacing) + RowHeight / 2);
        var bg = K.Sprite(content, "Cheat" + id, ArtAtlas.White, new Vector2(900, RowHeight), Vector2.Zero, K.RowTint);
        var rect = bg.SceneObject.Rect();
        // Anchored to the top edge, so the offset does not depend on the column's height.
        rect.AnchorMin = new Vector2(0.5f, 1);
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        var node = bg.SceneObject;
        var titleText = K.Label(node, "Title", (id + 1) + ". " + title, new Vector2(840, 56), new Vector2(0, 85), 40, K.Ink, TextAlignment.MiddleLeft);
        titleText.Bold = true;
        var cheatText = K.Label(node, "Text", text, new Vector2(840, 160), new Vector2(0, -30), 32, K.SoftInk, TextAlignment.UpperLeft);
        cheatText.RichText = true;

        // Shares the text's centre and exceeds its 840 by 160 box by 5 to 10 on each side. Its top
        // edge at 55 stays just under the title, which ends at 57; enlarging it would cover the
        // title.
        var mask = K.Sprite(node, "Mask", ArtAtlas.White, new Vector2(860, 170), new Vector2(0, -30), MaskTint, raycast: true).SceneObject;
        var check = K.Button(mask, UI_Plan_Cheats.CheckBtn, ArtAtlas.ButtonGreen, new Vector2(300, 100), Vector2.Zero);
        K.Label(check.SceneObject, "Text", "查看秘籍", new Vector2(290, 90), Vector2.Zero, 38, Color.White);
        // Each Row call has its own id, so every button keeps the index of its own tip.
        check.OnClick.AddListener(() => panel.AdShowCheats(id));
        return new Cheat(id, false, cheatText, titleText, mask);
    }
}
