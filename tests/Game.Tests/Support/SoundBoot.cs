namespace Game.Tests.Support;

/// <summary>The game scene's sound boot object with every cue, for kits that build only part of the scene.</summary>
public static class SoundBoot
{
    public static ServiceBoot Add()
    {
        var boot = new Engine.Scenes.SceneObject("ServiceBoot").AddComponent<ServiceBoot>();
        boot.audioItems.AddRange(GameSounds.Cues);
        return boot;
    }
}
