using ZorvFrameWork;

/// <summary>Holds the panels that commands open directly.</summary>
public class UI_Manager : SingleCase_Scene<UI_Manager>
{
    public UIPlanBase? ui_Plan_UnlockNewCar;
    public UIPlanBase? ui_Plan_Atlas;
}
