using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;

/// <summary>Plays the game's sound effects by their cue names, when the sound-effect setting is on.</summary>
public static class AudioManager
{
    private static readonly HashSet<string> reportedMissing = new();

    static AudioManager() => World.RegisterStaticReset(static () => reportedMissing.Clear());

    /// <summary>
    /// Plays a cue once (or looping) and returns it, or none when the setting is off, no audio exists or the
    /// cue is not in the sound boot object's clip list (which alone decides what the game has). A missing cue
    /// is logged once and never raises inside the game action that asked. The completion callback and event
    /// id are accepted for the callers' sake; no caller uses them.
    /// </summary>
    public static SoundHandle? PlaySound(string cue, bool loop = false, Action? callback = null, int customEventId = -1)
    {
        _ = callback;
        _ = customEventId;
        if (!GameSettingDynamicDatabase.GetInstance().SoundEffect.Value)
        {
            return null;
        }
        var boot = ServiceBoot.instance;
        if (boot is null || !boot.AudioItemDictionary.TryGetValue(cue, out var clip))
        {
            if (reportedMissing.Add(cue))
            {
                Log.Error("no sound clip for the cue \"" + cue + "\"");
            }
            return null;
        }
        return World.Current?.TryGetService<IAudio>()?.Play(clip.Name, loop);
    }
}
