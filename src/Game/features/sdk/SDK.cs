using Engine.Diagnostics;
using Engine.Scenes;

/// <summary>
/// The facade every rewarded advertisement is asked through. There is no advertisement network: the request
/// becomes the local countdown of <see cref="ADTest"/>.
/// </summary>
public class SDK : Component
{
    public const string VideoLog = "广告名称：  视频";
    public const string NameLogPrefix = "广告名称：  ";

    /// <summary>Platform handles of a phone build; a desktop build has none.</summary>
    public static object? platformClass;
    public static object? currActivity;

    public bool IsPause;
    public Action? GetReward;
    public Action? NoReward;

    public static SDK? sdk;

    static SDK() => World.RegisterStaticReset(static () =>
    {
        sdk = null;
        platformClass = null;
        currActivity = null;
    });

    protected override void Awake() => sdk = this;

    protected override void Start() => sdk = this;

    protected override void OnDestroy()
    {
        if (sdk == this)
        {
            sdk = null;
        }
    }

    public static SDK GetInstence()
    {
        if (!SceneObject.Exists(sdk))
        {
            var made = new SceneObject("SDK").AddComponent<SDK>();
            sdk = made;
            made.GetReward = null;
            made.NoReward = null;
            made.GetSdk();
        }
        return sdk!;
    }

    /// <summary>
    /// Asks for a rewarded video. True when the countdown took the request; false when it was dropped because
    /// a countdown already runs, so the caller can resume. <paramref name="NoRewardAction"/> is never run.
    /// </summary>
    public bool ShowADVideo(Action RewardAction, Action NoRewardAction)
    {
        Log.Info(VideoLog);
        return ADTest.GetInstance().SHOWAD(RewardAction);
    }

    /// <summary>Only a phone build looks up its platform handles; here there is nothing to find.</summary>
    public void GetSdk()
    {
    }

    /// <summary>"1" rewards, "0" does not, anything else neither; the listeners are dropped in every case.</summary>
    public void ADCallBackCS(string json)
    {
        var reward = GetReward;
        var none = NoReward;
        GetReward = null;
        NoReward = null;
        if (json == "1")
        {
            reward?.Invoke();
        }
        else if (json == "0")
        {
            none?.Invoke();
        }
    }

    /// <summary>The second request form: a video placement answers at once with a reward.</summary>
    public void ShowAD(ADType type)
    {
        var name = type.ToString();
        Log.Info(NameLogPrefix + name);
        GetSdk();
        JavaCall(name);
    }

    public void JavaCall(string name)
    {
        if (name == nameof(ADType.AD_Video))
        {
            ADCallBackCS("1");
        }
    }
}
