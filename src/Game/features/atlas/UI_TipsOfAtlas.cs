/*
 * Follows the vehicle store's poolList: Start subscribes and then refreshes once by hand for the
 * value already there, later changes arrive through the event, and OnDestroy unsubscribes.
 */
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>The badge on the HUD's atlas button: shown while any met model's reward waits.</summary>
public class UI_TipsOfAtlas : Component
{
    public SceneObject? tips;

    private BindableProperty<List<string>>? followed;
    private BindableProperty<List<string>>.OnChangeEvent? onChange;

    protected override void Start()
    {
        followed = VehicleDynamicDatabase.poolList;
        onChange = (_, now) => Refresh(now);
        followed.AddOnChangeEvent(onChange);
        Refresh(followed.Value);
    }

    private void Refresh(List<string>? waiting) => tips?.SetActive(waiting is { Count: > 0 });

    protected override void OnDestroy()
    {
        // Both are still null if the component is destroyed before Start ran.
        if (followed is not null && onChange is not null)
        {
            followed.RemoveOnChangeEvent(onChange);
        }
    }
}
