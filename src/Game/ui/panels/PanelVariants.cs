/// <summary>The panels of the game that do the same job in different forms; the first of each pair is the one the game opens.</summary>
public enum PanelVariant
{
    UI_Plan_Parking_NEW1,
    UI_Plan_Parking_New,
    UI_Plan_Parking,
    UI_Plan_Acquisition_New,
    UI_Plan_Acquisition,
    UI_Plan_Propaganda_New,
    UI_Plan_Propaganda,
    UI_SellCar,
    UI_Plan_SellCar,
    UI_ManualBargain,
}

/// <summary>
/// Which keys each panel form serves. Every form is registered under its own name; putting a form in use
/// re-points the keys of its job (the area targets, the office, the billboard, the booth and the HUD's buying
/// button) to it, so taps and buttons open it through the registry as they open the live panel.
/// </summary>
public static class PanelVariants
{
    public static string[] Keys(PanelVariant v) => v switch
    {
        PanelVariant.UI_Plan_Parking_NEW1 or PanelVariant.UI_Plan_Parking_New or PanelVariant.UI_Plan_Parking => [UI_Plan_Parking_NEW1.Key, YardLayoutValidator.FirstAreaKey],
        PanelVariant.UI_Plan_Acquisition_New or PanelVariant.UI_Plan_Acquisition => [UI_Plan_Acquisition_New.Key],
        PanelVariant.UI_Plan_Propaganda_New or PanelVariant.UI_Plan_Propaganda => [UI_Plan_Propaganda_New.Key],
        _ => [UI_SellCar.Key],
    };

    /// <summary>The key the form is registered under whether or not it is in use.</summary>
    public static string OwnKey(PanelVariant v) => v.ToString();

    /// <summary>Puts the form in use; false when the scene did not build it.</summary>
    public static bool Use(CameraManager camera, PanelVariant v)
    {
        if (!camera.UI_Plan_Pool.TryGetValue(OwnKey(v), out var plan))
        {
            return false;
        }
        foreach (var key in Keys(v))
        {
            camera.SetPlan(key, plan);
        }
        return true;
    }
}
