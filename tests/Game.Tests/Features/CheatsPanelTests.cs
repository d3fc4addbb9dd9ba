/*
 * Plays the tips panel inside a full game scene, opening it through the HUD button and moving time
 * on with RunFor so that fades can finish. The panel and the key-value store meet in one flag per
 * tip, "**" plus its number: revealing a tip writes 1, and opening the panel reads the flags back.
 * Tests therefore set a flag before opening, or close and reopen the panel to have it read again.
 * xUnit creates a new instance of the class for each test, so each one gets its own scene and
 * disposes of it.
 */
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Features;

/// <summary>The strategy-tips panel in the game scene: its tips come from the tips table, start masked and stay revealed once uncovered.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CheatsPanelTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static UI_Plan_Cheats Panel => (UI_Plan_Cheats)CameraManager.instance!.GetPlan(UI_Plan_Cheats.Key)!;

    private static MySave Save => MySave.GetInstance();

    private void OpenFromHud()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("Hud/BottomMenu/Content/SecretScript")!);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    private void Close()
    {
        Panel.CloseBtnOnClick();
        kit.Host.RunFor(1);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Needs the button as well as the mask, because a tap hides the button at once while the mask
    /// is still fading; a tip in mid-fade thus counts as uncovered.
    /// </summary>
    private static bool Masked(Cheat c) => c.Mask!.ActiveSelf && c.Mask.Find(UI_Plan_Cheats.CheckBtn)!.ActiveSelf;

    [Fact]
    public void The_hud_button_opens_every_tip_of_the_table_in_order_and_all_masked_on_a_fresh_game()
    {
        OpenFromHud();
        var tips = CheatsStaticDataBase.GetInstance().GetTips();
        Assert.Equal(tips.Count, Panel.cheats.Count);
        for (var i = 0; i < tips.Count; i++)
        {
            var c = Panel.cheats[i];
            Assert.Equal(i, c.ID);
            // Only the end of the title is compared, so the panel may put something in front of
            // it; the tip's text must match exactly.
            Assert.EndsWith(tips[i].title, c.TiTleText!.Content);
            Assert.Equal(tips[i].text, c.CheatText!.Content);
            Assert.True(Masked(c), "tip " + i);
            Assert.False(c.Show);
        }
    }

    [Fact]
    public void A_tap_on_a_check_button_uncovers_that_tip_alone_and_stores_its_flag()
    {
        OpenFromHud();
        var tip = Panel.cheats[2];
        kit.Host.TapNode(tip.Mask!.Find(UI_Plan_Cheats.CheckBtn)!);

        // Checked before time moves on: the flag is stored by the tap itself, not at the end of
        // the fade.
        Assert.Equal(1, Save.GetInt("**2"));
        Assert.False(tip.Mask.Find(UI_Plan_Cheats.CheckBtn)!.ActiveSelf);
        Assert.True(tip.Show);
        kit.Host.RunFor(UI_Plan_Cheats.FadeOut + 0.05);
        Assert.False(tip.Mask.ActiveSelf);
        kit.Host.RunFor(UI_Plan_Cheats.FadeBack + 0.05);
        // Put away opaque, ready for a later use.
        Assert.Equal(1f, tip.Mask.GetComponent<Image>()!.Color.A, 3);
        Assert.All(Panel.cheats.Where(c => c.ID != 2), c => Assert.True(Masked(c), "tip " + c.ID));
        Assert.All(Panel.cheats.Where(c => c.ID != 2), c => Assert.Equal(0, Save.GetInt("**" + c.ID)));
    }

    [Fact]
    public void A_revealed_tip_stays_uncovered_when_the_panel_is_opened_again()
    {
        OpenFromHud();
        // Reveals by direct call, since the point here is that the next opening reads the stored
        // flag.
        Panel.AdShowCheats(2);
        Close();
        OpenFromHud();
        Assert.False(Masked(Panel.cheats[2]));
        Assert.True(Masked(Panel.cheats[1]));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void A_stored_flag_uncovers_its_tip_at_opening_only_when_it_is_1(int stored, bool masked)
    {
        // As left by an earlier run.
        Save.SetInt("**3", stored);
        OpenFromHud();
        var tip = Panel.cheats[3];
        Assert.Equal(!masked, tip.Show);
        // Says in a roundabout way that the button is active exactly when the tip is masked: for a
        // stored 2, masked is true and the button must be on.
        Assert.False(tip.Mask!.Find(UI_Plan_Cheats.CheckBtn)!.ActiveSelf == !masked);
        kit.Host.RunFor(UI_Plan_Cheats.FadeOut + 0.05);
        Assert.Equal(masked, tip.Mask.ActiveSelf);
    }

    [Fact]
    public void A_tip_numbered_past_the_list_is_not_uncovered_at_opening_even_with_its_flag()
    {
        var count = CheatsStaticDataBase.GetInstance().GetTips().Count;
        OpenFromHud();
        Close();
        var last = Panel.cheats[^1];
        // With 10 tips, say, the last one changes from number 9 to 10. Flag 10 then has a tip but
        // lies past the list, and flag 9 is in the list but has no tip, so neither may uncover
        // anything. The first opening is needed to have a tip to renumber.
        last.ID = count;
        Save.SetInt("**" + count, 1);
        // The number the renumbered tip left has a flag but no tip now; it is passed over.
        Save.SetInt("**" + (count - 1), 1);

        OpenFromHud();
        kit.Host.RunFor(0.5);

        Assert.True(Masked(last));
        Assert.False(last.Show);
        Assert.All(Panel.cheats, c => Assert.True(Masked(c), "tip " + c.ID));
    }

    [Fact]
    public void Revealing_a_number_no_tip_has_stores_nothing()
    {
        OpenFromHud();
        Panel.AdShowCheats(99);
        // The default of -7 tells a flag that was never stored from one stored as 0.
        Assert.Equal(-7, Save.GetInt("**99", -7));
        Assert.All(Panel.cheats, c => Assert.True(Masked(c), "tip " + c.ID));
    }
}
