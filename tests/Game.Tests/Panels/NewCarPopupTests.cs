/*
 * Checks the popup that announces a newly unlocked car, from the command that raises it to the
 * fade that closes it. Announce executes a Command_ShowUnlockNewCar, which reaches the scene's
 * UI_Manager through CommandSeams.NewCarPopup; the manager's popup then shows the texts and has
 * UICar display the spinning model. The later tests concentrate on timing: a second tap, or a
 * second car, arriving while the popup is opening, standing or fading out. Played sound cues serve
 * as the count of openings, announcements and closings.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Panels;

[Collection(SingletonCollection.Name)]
public sealed class NewCarPopupTests : IDisposable
{
    /// <summary>
    /// Probing is turned off because these tests need announcements to reach the scene's own popup.
    /// </summary>
    private readonly GameSceneKit kit = new(probeNewCars: false);

    public void Dispose() => kit.Dispose();

    private static UI_Plan_UnlockNewCar Popup => (UI_Plan_UnlockNewCar)UI_Manager.instance!.ui_Plan_UnlockNewCar!;

    private static Command_ShowUnlockNewCar Announce(string id)
    {
        var command = new Command_ShowUnlockNewCar(id);
        command.Execute();
        return command;
    }

    /// <summary>Lets the pops finish, then taps OK and lets the close fade end.</summary>
    private void TapOk()
    {
        kit.Host.RunFor(1.6);
        kit.Host.TapNode(Popup.ok_Btn!.SceneObject);
        kit.Host.RunFor(0.7);
    }

    /// <summary>
    /// Counts over everything played since the kit was made, so a second opening brings the total
    /// to 2 rather than back to 1.
    /// </summary>
    private int Count(string cue) => kit.Audio.Played.FindAll(c => c == cue).Count;

    [Fact]
    public void The_game_scene_routes_announcements_to_its_popup_until_the_manager_is_destroyed()
    {
        Assert.Same(UI_Manager.instance, CommandSeams.NewCarPopup);
        Assert.IsType<UI_Plan_UnlockNewCar>(UI_Manager.instance!.ui_Plan_UnlockNewCar);
        Assert.False(Popup.SceneObject.ActiveSelf);

        UI_Manager.instance.SceneObject.Destroy();
        // The seam is checked only after a step, which gives the destruction time to run through.
        kit.Host.Step();
        Assert.Null(CommandSeams.NewCarPopup);
    }

    [Fact]
    public void The_command_opens_the_popup_on_the_models_name_value_and_spinning_preview()
    {
        var command = Announce("102");
        kit.Host.StepFrames(1);

        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.Equal("车型:" + command.vehicleName, Popup.model_Text!.Content);
        Assert.Equal("市场价:" + TOOL.LongToString_Company(command.vehicleMarketValue), Popup.marketValue_Text!.Content);
        Assert.Equal(1, Count(UI_Plan_UnlockNewCar.ShowCue));
        Assert.Equal(1, Count(UIPlanBase.OpenCue));

        var preview = UICar.instance!;
        Assert.Equal("102", preview.curID);
        Assert.True(preview.A!.ActiveSelf);
        // Both angles are compared rounded to one decimal place, so a model that stood still for
        // the five seconds would fail.
        var yaw = preview.curCar!.Transform.EulerAngles.Y;
        kit.Host.RunFor(5);
        Assert.NotEqual(yaw, preview.curCar.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(9999, "市场价:9999")]
    [InlineData(35000, "市场价:3.5万")]
    [InlineData(120000000, "市场价:1.2亿")]
    public void The_market_value_shows_as_the_games_amount_text(double value, string shown)
    {
        // The initializer replaces the value that the constructor set for the car, so the format
        // can be tried on chosen amounts. Below 10,000 the number stays plain; 35,000 / 10,000
        // gives 3.5万 and 120,000,000 / 100,000,000 gives 1.2亿.
        new Command_ShowUnlockNewCar("101") { vehicleMarketValue = value }.Execute();
        Assert.Equal(shown, Popup.marketValue_Text!.Content);
    }

    [Fact]
    public void One_ok_tap_closes_the_popup_once_and_stops_the_preview()
    {
        Announce("101");
        kit.Host.RunFor(1.6);
        kit.Host.TapNode(Popup.ok_Btn!.SceneObject);
        // Two frames later the popup is still fading, so the second tap lands during the close and
        // must not start another one.
        kit.Host.StepFrames(2);
        kit.Host.TapNode(Popup.ok_Btn.SceneObject);
        kit.Host.RunFor(0.7);

        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.Equal(1, Count(UIPlanBase.CloseCue));
        Assert.False(UICar.instance!.A!.ActiveSelf);
    }

    // The second model arrives in the same frame as the first, or while the first stands on screen.
    [Theory]
    [InlineData(0.0)]
    [InlineData(2.0)]
    public void A_model_announced_while_the_popup_is_open_replaces_the_one_shown_without_replaying_the_pops(double later)
    {
        Announce("101");
        kit.Host.RunFor(later);
        // Copies the sizes reached just before the second announcement; they are the lower bound
        // for the comparison below.
        var scales = Popup.animTransform.ConvertAll(t => t.LocalScale.X);
        var second = Announce("102");
        kit.Host.StepFrames(1);

        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.Equal("车型:" + second.vehicleName, Popup.model_Text!.Content);
        Assert.Equal("市场价:" + TOOL.LongToString_Company(second.vehicleMarketValue), Popup.marketValue_Text!.Content);
        Assert.Equal("102", UICar.instance!.curID);
        // The open cue belongs to an opening and the show cue to a car, so replacing the car adds
        // only to the latter.
        Assert.Equal(1, Count(UIPlanBase.OpenCue));
        Assert.Equal(2, Count(UI_Plan_UnlockNewCar.ShowCue));
        // The pops go on from where they were: none starts again from nothing.
        for (var i = 0; i < scales.Count; i++)
        {
            Assert.True(Popup.animTransform[i].LocalScale.X >= scales[i] - 1e-3f, $"part {i} popped again");
        }

        TapOk();
        // Waits on after the fade, so that a replaced car coming back as a second popup would be
        // noticed.
        kit.Host.RunFor(0.5);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.Equal(1, Count(UIPlanBase.CloseCue));
    }

    [Fact]
    public void A_second_opening_replays_the_pops_from_nothing_and_the_glow_turns_as_fast_as_the_first_time()
    {
        Announce("101");
        kit.Host.RunFor(0.75);
        // Measured 0.75 seconds into the opening. The second opening is measured at the same
        // moment, so a glow that kept its old angle or turned faster would miss the range of 3
        // either way.
        var firstTurn = Popup.bg_guang!.Rect().RotationZ;
        TapOk();

        var second = Announce("102");
        Assert.Equal("车型:" + second.vehicleName, Popup.model_Text!.Content);
        // Read before any frame runs: the scale has to be reset by the opening itself, not by the
        // first animation step.
        Assert.Equal(0f, Popup.animTransform[^1].LocalScale.X, 3);
        kit.Host.RunFor(0.75);
        Assert.InRange(Popup.bg_guang!.Rect().RotationZ, firstTurn - 3, firstTurn + 3);
        Assert.Equal(2, Count(UIPlanBase.OpenCue));
    }

    [Fact]
    public void A_model_announced_while_the_popup_fades_out_is_shown_after_it()
    {
        Announce("101");
        kit.Host.RunFor(1.6);
        kit.Host.TapNode(Popup.ok_Btn!.SceneObject);
        // Three frames put the announcement inside the fade, where the popup is still active but
        // already on its way out.
        kit.Host.StepFrames(3);
        var late = Announce("103");
        kit.Host.RunFor(0.7);

        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.Equal("车型:" + late.vehicleName, Popup.model_Text!.Content);
    }
}
