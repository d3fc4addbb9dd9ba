using ZorvFrameWork;

/// <summary>
/// SEAM: calls of the start-up objects into the boost holder and the settings store, which are built on other
/// branches. Each member is replaced by the direct call once its owner lands; until then nothing is wired and
/// the calls do nothing.
/// </summary>
internal static class StartUpSeams
{
    /// <summary>The once-a-second countdown of the timed boosts, given the elapsed seconds.</summary>
    internal static Action<float>? BoostTick;

    /// <summary>Switches the four timed boost flags off, in their fixed order.</summary>
    internal static Action? ClearBoostFlags;

    /// <summary>The observable music setting.</summary>
    internal static Func<BindableProperty<bool>?>? MusicSetting;

    static StartUpSeams() => Engine.Scenes.World.RegisterStaticReset(static () =>
    {
        BoostTick = null;
        ClearBoostFlags = null;
        MusicSetting = null;
    });
}
