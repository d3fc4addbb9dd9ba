using Engine.Scenes;
using ZorvFrameWork;

/// <summary>The badge on the HUD's achievement button: shown while any achievement can be claimed.</summary>
public class UI_Iteam_Achievement_Tips : Component
{
    public SceneObject? tips;

    private BindableProperty<bool>? followed;
    private BindableProperty<bool>.OnChangeEvent? onChange;

    protected override void Start()
    {
        followed = AchievementDataInfo.haveStart;
        onChange = (_, now) => tips?.SetActive(now);
        followed.AddOnChangeEvent(onChange);
        // The statistics are mirrored once every store has loaded; the achievements follow them from the next frame.
        World.FrameDelays.AfterFrames(1, StartFollowing, SceneObject);
    }

    private void StartFollowing()
    {
        AchievementDataBase.GetInstance().InitLisoner();
        tips?.SetActive(AchievementDataInfo.haveStart.Value);
    }

    protected override void OnDestroy()
    {
        if (followed is not null && onChange is not null)
        {
            followed.RemoveOnChangeEvent(onChange);
        }
    }
}
