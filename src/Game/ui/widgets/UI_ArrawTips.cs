using Engine.Scenes;
using Engine.UI;

/// <summary>The next-unlock hint of the sales-area panel; the panel tells it the area and the entry, and it shows nothing more.</summary>
public class UI_ArrawTips : Component
{
    public Image? icon;

    public void UpdateUI(VehicleType vehicleType, string id)
    {
    }
}

/// <summary>Base of the older upgrade rows.</summary>
public class UI_Iteam_Base : Component
{
}

/// <summary>An authored marker without behaviour.</summary>
public class UI_Progress_Base : Component
{
}
