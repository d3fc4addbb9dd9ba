using ZorvFrameWork;

/// <summary>
/// Holds the panels that commands open directly. It is the new-car popup's entry for commands from when it wakes
/// until it is destroyed, since the popup itself sleeps until first shown.
/// </summary>
public class UI_Manager : SingleCase_Scene<UI_Manager>, INewCarPopup
{
    public UIPlanBase? ui_Plan_UnlockNewCar;
    public UIPlanBase? ui_Plan_Atlas;

    public override void OnWake()
    {
        if (ui_Plan_UnlockNewCar is UI_Plan_UnlockNewCar)
        {
            CommandSeams.NewCarPopup = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CommandSeams.NewCarPopup, this))
        {
            CommandSeams.NewCarPopup = null;
        }
    }

    public void Show(string vehicleName, string marketValueText, string vehicleId)
    {
        if (ui_Plan_UnlockNewCar is UI_Plan_UnlockNewCar popup && Engine.Scenes.SceneObject.Exists(popup))
        {
            popup.Announce(vehicleName, marketValueText, vehicleId);
        }
    }
}
