using Engine.Scenes;

/// <summary>The badge on the spin button: lit while today's free spin is there, checked every 3 s.</summary>
public class UI_LotteryTips : Component
{
    public SceneObject? tips;
    public SpinPanel? uI_Plan_Spin;

    protected override void Start() => InvokeRepeating(Check, 3, 3);

    public void Check() => tips?.SetActive(uI_Plan_Spin is not null && uI_Plan_Spin.GetIsFree());
}
