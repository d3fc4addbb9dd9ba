using Engine.Scenes;

/// <summary>The HUD badge on the VIP button: lit while a subscriber's diamonds of today wait.</summary>
public class UI_Tips_Vip : Component
{
    public SceneObject? tips;

    protected override void Start() => InvokeRepeating(UpdateTips, 2, 2);

    public void UpdateTips() => tips?.SetActive(VIPManager.CanClaimToday());
}
