/*
 * Checks that the settings panel and the settings store stay in step in both directions, within a
 * running game scene. A tap on a switch must change the stored value and, for music, what the
 * kit's audio recorder reports as playing; a value changed from code must move the switch. Tests
 * open the panel from the HUD, tap its nodes and read the store singleton. Only an explicit save
 * carries a change to the file.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Features;

/// <summary>The settings panel in the game scene: its switches and the settings store follow each other, and the music follows the store.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SettingsPanelTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static GameSettingDynamicDatabase Settings => GameSettingDynamicDatabase.GetInstance();

    private UI_Plan_Setting Panel => (UI_Plan_Setting)CameraManager.instance!.GetPlan(UI_Plan_Setting.Key)!;

    private void OpenFromHud()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("Hud/UI_Main/Column/Setting")!);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Music_stored_off_opens_switched_off_and_a_tap_stores_it_on_and_starts_the_music()
    {
        Settings.Music.Value = false;
        // With music stored off the recorder reports null, which gives the later check for the
        // track a known starting point.
        Assert.Null(kit.Audio.Music);
        OpenFromHud();
        Assert.False(Panel.toggle_Music!.IsOn);

        kit.Host.TapNode(Panel.toggle_Music.SceneObject);
        Assert.True(Settings.Music.Value);
        Assert.True(Panel.toggle_Music.IsOn);
        Assert.Equal(GameSounds.BackgroundMusic, kit.Audio.Music);

        kit.Host.TapNode(Panel.toggle_Music.SceneObject);
        Assert.False(Settings.Music.Value);
        Assert.False(Panel.toggle_Music.IsOn);
        Assert.Null(kit.Audio.Music);
    }

    [Fact]
    public void Sound_effects_switched_off_silence_the_cues_and_on_again_bring_them_back()
    {
        OpenFromHud();
        kit.Host.TapNode(Panel.toggle_SoundEffect!.SceneObject);
        Assert.False(Settings.SoundEffect.Value);
        // Opening and tapping may have played cues of their own. Clearing the list makes the empty
        // check speak only for the call that follows.
        kit.Audio.Played.Clear();
        AudioManager.PlaySound(UI_Main.ClickCue);
        Assert.Empty(kit.Audio.Played);

        kit.Host.TapNode(Panel.toggle_SoundEffect.SceneObject);
        Assert.True(Settings.SoundEffect.Value);
        AudioManager.PlaySound(UI_Main.ClickCue);
        Assert.Contains(UI_Main.ClickCue, kit.Audio.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_made_elsewhere_moves_the_switch_and_is_not_flipped_back(bool music)
    {
        OpenFromHud();
        var value = music ? Settings.Music : Settings.SoundEffect;
        var toggle = music ? Panel.toggle_Music! : Panel.toggle_SoundEffect!;
        var seen = new List<bool>();
        // Records each change the store announces. A switch that wrote its new position back with
        // a flip would add entries, so exactly false, true shows there is no such loop.
        value.AddOnChangeEvent((_, v) => seen.Add(v));

        // Both settings start as true, so false has to come first to be a real change.
        value.Value = false;
        Assert.False(toggle.IsOn);
        value.Value = true;
        Assert.True(toggle.IsOn);

        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void The_unit_button_alternates_K_and_M_and_the_vibration_button_flips_vibration()
    {
        OpenFromHud();
        // The tap goes to the label's parent node, which is the button; the label only shows the
        // result.
        var unit = Panel.text_Company!.SceneObject.Parent!;
        Assert.Equal(CompanyType.M, Settings.Company.Value);
        kit.Host.TapNode(unit);
        Assert.Equal(CompanyType.K, Settings.Company.Value);
        Assert.Equal("单位:K", Panel.text_Company.Content);
        kit.Host.TapNode(unit);
        Assert.Equal(CompanyType.M, Settings.Company.Value);
        Assert.Equal("单位:M", Panel.text_Company.Content);

        Assert.True(Settings.Shock.Value);
        kit.Host.TapNode(Panel.text_Shock!.SceneObject.Parent!);
        Assert.False(Settings.Shock.Value);
        Assert.Equal("震动:关", Panel.text_Shock.Content);
    }

    [Fact]
    public void The_language_switch_shows_the_only_language_and_cannot_be_changed()
    {
        OpenFromHud();
        // With a single language the switch has one valid position, so a tap must leave both the
        // switch and the stored "zh" as they were.
        Assert.True(Panel.toggle_Langue!.IsOn);
        kit.Host.TapNode(Panel.toggle_Langue.SceneObject);
        Assert.True(Panel.toggle_Langue.IsOn);
        Assert.Equal("zh", Settings.Language.Value);
    }

    [Fact]
    public void A_switch_tapped_in_the_panel_reaches_the_settings_file_at_the_next_save()
    {
        OpenFromHud();
        kit.Host.TapNode(Panel.toggle_Music!.SceneObject);
        // The tap has changed only the store in memory. Saving writes it out, and the file keeps
        // it under the lower-case key "music".
        Settings.Save();
        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(kit.Economy.DataDir, "GameSettingDynamicDatabase.zorv")));
        Assert.False((bool)saved["music"]!);
    }
}
