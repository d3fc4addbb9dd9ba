/*
 * Fills a reusable row from the flat item list, starting at index first: it hides everything, then
 * shows either the label or one cell per item, each bound by its own Init.
 */
using Engine.Scenes;
using Engine.UI;

/// <summary>One row of the shop: a section label, or three items (a label item among them is an invisible filler).</summary>
public class UI_Item_ShopCellView : Component
{
    public SceneObject? label;
    public Text? labelText;
    public UI_Item_ShopItem[] rowCellViews = [];

    public void SetData(IReadOnlyList<EscShopItemInfo> items, int first)
    {
        foreach (var view in rowCellViews)
        {
            view.SceneObject.SetActive(false);
        }
        label?.SetActive(false);
        // The last row may be short: with 10 items and first = 9 only one cell is shown.
        for (var i = 0; i < rowCellViews.Length && first + i < items.Count; i++)
        {
            var item = items[first + i];
            if (i == 0 && item.isLabel)
            {
                if (labelText is not null)
                {
                    labelText.Content = item.title;
                }
                label?.SetActive(true);
                return;
            }
            var view = rowCellViews[i];
            view.Init(item);
            if (view.SceneObject.GetComponent<CanvasGroup>() is { } group)
            {
                // Set both ways, since a reused cell may have been a filler before.
                group.Alpha = item.isLabel ? 0 : 1;
                group.BlocksRaycasts = !item.isLabel;
            }
            view.SceneObject.SetActive(true);
        }
    }
}
