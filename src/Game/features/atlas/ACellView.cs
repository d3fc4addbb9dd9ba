using Engine.Scenes;
using Engine.UI;

/// <summary>One row of the atlas list: three model cells.</summary>
public class ACellView : Component
{
    public UI_Iteam_Atlas[] rowCellViews = [];

    /// <summary>Fills the row from <paramref name="startIndex"/>; cells past the end are hidden and cannot be tapped.</summary>
    public void SetData(List<AtlasData> data, int startIndex)
    {
        for (var i = 0; i < rowCellViews.Length; i++)
        {
            var cell = rowCellViews[i];
            var index = startIndex + i;
            var group = cell.canvasGroup;
            if (index < data.Count)
            {
                if (group is not null)
                {
                    group.Alpha = 1;
                    group.BlocksRaycasts = true;
                    group.Interactable = true;
                }
                cell.Init(data[index].vehicleType, data[index].id);
            }
            else if (group is not null)
            {
                group.Alpha = 0;
                group.BlocksRaycasts = false;
                group.Interactable = false;
            }
        }
    }
}
