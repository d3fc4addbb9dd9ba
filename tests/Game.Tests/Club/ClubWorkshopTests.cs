/*
 * Drives the workshop on a running yard from the tap on the club building to the values that sales
 * and customers read. A test usually builds the SUV area, sets the stars, opens the panel, taps a
 * part or level offer and pays with stars or an advertisement; the step changes the car's record
 * at once. The yard's models and the stacked attributes follow when the panel closes, or directly
 * when a reward arrives after closing. Tests that need a later stage write the car records before
 * opening the panel. Stores and managers are singletons, so the class runs in the shared
 * collection.
 */
using DRAVOGAME;
using Game.Tests.Panels;
using static Game.Tests.Club.ClubKit;

namespace Game.Tests.Club;

/// <summary>The workshop on the running yard: the club building, the panel's steps and what the cars publish.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ClubWorkshopTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private Engine.Hosting.HeadlessHost Host => kit.Host;

    /// <summary>
    /// Read through the static instance at each use, so it follows the yard to the new manager
    /// after a restart.
    /// </summary>
    private static DravoClubManager Building => DravoClubManager.instance!;

    private void OpenWorkshop()
    {
        TapWorld(Host, UI_Club.Key);
        // A tap can fail for several reasons, so the message collects what may have blocked it:
        // open panels, the camera's state, the click switch, a running guide and the last log
        // lines.
        Assert.True(Workshop.SceneObject.ActiveSelf, "the workshop opened; open: " + NewPlayer.OpenPanels() + " state " + CameraManager.instance!.curState + " click " + CameraManager.canClick + " guide " + MyGuideManagers.ISGuide + " logs " + string.Join(" | ", kit.Logs.Lines.TakeLast(5).Select(l => l.Message)));
    }

    [Fact]
    public void Before_the_suv_area_the_club_is_dark_without_arrow_and_refuses_with_a_tip_then_its_arrow_goes_for_good_at_the_first_opening()
    {
        Assert.True(Building.IsDarkened);
        Assert.False(Building.vfx!.ActiveSelf);
        Assert.False(Building.clibarraw!.ActiveSelf);
        // Both club buildings are tried while the area is missing: the workshop answers with a
        // tip, and the showroom stays shut too.
        TapWorld(Host, UI_Club.Key);
        Assert.False(Workshop.SceneObject.ActiveSelf);
        Assert.Equal(UI_Club.LockedTip, kit.Banner);
        TapWorld(Host, UI_Plan_Club.Key);
        Assert.False(Showroom.SceneObject.ActiveSelf);

        BuildSuvArea();
        // The new area brings a camera flight to the sales floors; taps come back after it.
        Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 30, "the camera free again");
        Assert.False(Building.IsDarkened);
        Assert.All(Building.materials, m => Assert.Equal(Engine.Core.Color.White, m.Color));
        Assert.True(Building.clibarraw!.ActiveSelf);

        OpenWorkshop();
        Assert.False(Building.clibarraw!.ActiveSelf);
        Close(Host, Workshop);
        // The arrow was hidden in the running scene only; the restart proves that the flag was
        // saved and is obeyed when the yard is built again.
        kit.Restart();
        Assert.False(DravoClubManager.instance!.clibarraw!.ActiveSelf);
        Assert.False(ClubDynamicDataBase.GetInstance().ShowArraw.Value);
    }

    [Fact]
    public void The_offer_shows_the_stars_held_and_follows_them_while_it_is_open()
    {
        BuildSuvArea();
        Stars.Value = 25;
        OpenWorkshop();
        Tap(Host, Workshop.partList[Workshop.NowPartNum]);
        var held = Workshop.UpgradePartPanel!.SceneObject.FindDeep("StarCount")!.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.Equal("25", held.Content);
        // No time passes between the change and the check, so the label has to be bound to the
        // star count; refreshing it on a later frame would fail here.
        Stars.Value = 37;
        Assert.Equal("37", held.Content);
    }

    /// <summary>
    /// Ten stars are exactly enough, unlike the first showroom slot, which needs more than its
    /// price. From 25 the step leaves 15, and a refusal takes nothing.
    /// </summary>
    [Theory]
    [InlineData(9, false, 9)]
    [InlineData(10, true, 0)]
    [InlineData(25, true, 15)]
    public void A_step_costs_ten_stars_and_nine_are_refused_with_a_tip_and_a_shake(double stars, bool built, double left)
    {
        BuildSuvArea();
        Stars.Value = stars;
        OpenWorkshop();
        // Opening the panel may already have played sounds; clearing the list makes sure the cue
        // found below belongs to this step.
        kit.Audio.Played.Clear();
        BuildPartWithStars(Host);
        Assert.Equal(left, Stars.Value);
        Assert.Equal(built ? 1 : 0, Cars[0].PartNum);
        if (!built)
        {
            Assert.Equal(UI_ClubDisplayPanel.ShortTip, kit.Banner);
            Assert.Contains(RefusalFeedback.WarningCue, kit.Audio.Played);
            Assert.True(Workshop.UpgradePartPanel!.SceneObject.ActiveSelf, "the offer stays open");
        }
        else
        {
            Assert.Contains(UI_Club.StepCue, kit.Audio.Played);
            Assert.True(Workshop.partList[0].IsUnLock);
        }
    }

    /// <summary>
    /// Forty stars pay for exactly four steps of ten. The fourth part turns the bonus line active
    /// and opens car 1 in the panel at once, while the yard waits for the panel to close.
    /// </summary>
    [Fact]
    public void The_fourth_part_builds_car_zero_and_after_the_panel_closes_its_model_shows_and_the_sale_factor_is_published()
    {
        BuildSuvArea();
        Stars.Value = 40;
        OpenWorkshop();
        for (var i = 0; i < 4; i++)
        {
            BuildPartWithStars(Host);
        }
        Assert.Equal(1, Workshop.UnlockCarNum);
        Assert.True(Cars[0].IsUnlock);
        Assert.Equal("<color=#FFF500FF>属性:(已激活)\n全区域售价+5%</color>", Workshop.attributeDec!.Content);
        Assert.Equal("打造中", Workshop.carList[1].makeText!.Content);
        Assert.False(Workshop.carList[1].IsLocked);
        // Nothing reaches the yard while the panel is open.
        Assert.False(Building.cars[0].ActiveSelf);
        // Still the neutral factor of 1, although the panel already shows the bonus as active.
        Assert.Equal(1f, StackedAttributes.Read(StackedAttributes.SalePrice));

        Close(Host, Workshop);
        Assert.True(Building.cars[0].ActiveSelf);
        // The building point moves on: the finished car takes the place of point 0, and point 1
        // appears for the car now open.
        Assert.False(Building.points[0].ActiveSelf);
        Assert.True(Building.points[1].ActiveSelf);
        var car = Cars[0];
        // Written with the same single-precision arithmetic as the rule, since the comparison is
        // exact: 5 + 2 × 0 gives 1.05.
        Assert.Equal(1f + (car.attrNum + car.upgradeNum * car.Level) / 100f, StackedAttributes.Read(StackedAttributes.SalePrice));
        // The neutral value differs by attribute: customers are an added amount and rest at 0,
        // side income is a factor and rests at 1.
        Assert.Equal(0f, StackedAttributes.Read(StackedAttributes.Customers));
        Assert.Equal(1f, StackedAttributes.Read(StackedAttributes.SideIncome));
    }

    [Fact]
    public void Cars_not_open_show_the_locked_look_and_a_tip_naming_the_car_to_finish()
    {
        BuildSuvArea();
        OpenWorkshop();
        Assert.Equal("<color=#ABABABFF>属性:(未激活)\n全区域售价+5%</color>", Workshop.attributeDec!.Content);
        Assert.True(Workshop.carList[2].IsLocked);
        Assert.Equal("未开启", Workshop.carList[2].makeText!.Content);
        Tap(Host, Workshop.carList[2].CarBtn!);
        // The tip names the car directly before the tapped one, not the one being built: car 2
        // asks for car 1, and car 1 asks for car 0.
        Assert.Equal("完成爱丽丝后开启", kit.Banner);
        Tap(Host, Workshop.carList[1].CarBtn!);
        Assert.Equal("完成吸血鬼后开启", kit.Banner);
        // A refused tap must not switch the display away from car 0.
        Assert.Equal(0, Workshop.ShowCarNum);
    }

    /// <summary>
    /// Parts are built in order. With none built, part 2 is refused before any offer opens, so the
    /// 100 stars cannot be spent on it.
    /// </summary>
    [Fact]
    public void A_part_before_its_predecessor_is_refused_with_a_log_line()
    {
        BuildSuvArea();
        Stars.Value = 100;
        OpenWorkshop();
        Tap(Host, Workshop.partList[2]);
        Assert.False(Workshop.UpgradePartPanel!.SceneObject.ActiveSelf);
        Assert.True(kit.Logs.Contains("id---2前一个部件未解锁   0"));
        Assert.Equal(100, Stars.Value);
    }

    [Fact]
    public void A_car_at_its_highest_level_shows_max_and_its_level_request_opens_nothing()
    {
        BuildSuvArea();
        // The record is set before the panel opens, so the cards are drawn from it. All four parts
        // are needed for a level offer, and one level below the highest leaves a single step,
        // which takes 50 stars to 40.
        Cars[0].PartNum = 4;
        Cars[0].Level = Cars[0].MaxLevel - 1;
        Stars.Value = 50;
        OpenWorkshop();
        var card = Workshop.carList[0];
        Assert.Equal("点击升级", card.makeText!.Content);
        Tap(Host, card.UpgradeBtn!);
        Assert.Equal("升级", Workshop.UpgradePartPanel!.TitleText!.Content);
        Tap(Host, Workshop.UpgradePartPanel.MakeBtn!, 1);
        Assert.Equal(Cars[0].MaxLevel, Cars[0].Level);
        Assert.Equal(40, Stars.Value);
        Assert.Equal("MAX", card.makeText.Content);
        Assert.False(card.UpgradeBtn!.Interactable);
        // The button is disabled, so the handler is called directly: it has to refuse by itself
        // and not rely on the button's state.
        card.UpgradeBtnClick();
        Host.RunFor(0.6);
        Assert.False(Workshop.UpgradePartPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_advertisement_builds_the_part_it_was_offered_for_even_after_the_player_moved_on_and_never_takes_stars()
    {
        BuildSuvArea();
        // Car 0 must be finished, or car 1 would be locked and could not be offered a part.
        Cars[0].PartNum = 4;
        Stars.Value = 30;
        OpenWorkshop();
        Tap(Host, Workshop.carList[1].CarBtn!);
        Tap(Host, Workshop.partList[0]);
        Tap(Host, Workshop.UpgradePartPanel!.AdBtn!);
        // The advertisement covers the screen; what the panel may still receive meanwhile is called directly:
        // car 0 shown and its level offered, then the panel closed.
        Workshop.carList[0].CarBtnClick();
        // The panel now points at car 0's level. If the reward looked at the current offer instead
        // of the one it was started for, it would raise car 0 and leave car 1 without its part.
        Workshop.carList[0].UpgradeBtnClick();
        Close(Host, Workshop);
        // Long enough for the advertisement to end and its reward to arrive, with the panel
        // already closed.
        Host.RunFor(22);
        Assert.Equal(1, Cars[1].PartNum);
        Assert.Equal(0, Cars[0].Level);
        Assert.Equal(30, Stars.Value);
    }

    /// <summary>
    /// Two payments compete for part 0. The stars come first and build it, 30 - 10 = 20; the later
    /// reward finds the step done and must not move on to part 1.
    /// </summary>
    [Fact]
    public void A_reward_for_a_step_already_paid_with_stars_builds_nothing_more()
    {
        BuildSuvArea();
        Stars.Value = 30;
        OpenWorkshop();
        Tap(Host, Workshop.partList[0]);
        Tap(Host, Workshop.UpgradePartPanel!.AdBtn!);
        // Under the advertisement the same part is offered again and paid with stars.
        Workshop.partList[0].MakeBtnClick();
        Workshop.UpgradePartPanel.PartBtnClick();
        Host.RunFor(1.2);
        // The part is already there before the reward arrives, so the same count after the long
        // wait shows that the reward added nothing.
        Assert.Equal(1, Cars[0].PartNum);
        Host.RunFor(22);
        Assert.Equal(1, Cars[0].PartNum);
        Assert.Equal(20, Stars.Value);
    }

    [Fact]
    public void A_car_finished_by_a_reward_after_the_panel_closed_reaches_the_yard_at_once()
    {
        BuildSuvArea();
        Cars[1].PartNum = 0;
        // Three parts leave only index 3 to build, so a single reward finishes the car.
        Cars[0].PartNum = 3;
        OpenWorkshop();
        Tap(Host, Workshop.partList[3]);
        Tap(Host, Workshop.UpgradePartPanel!.AdBtn!);
        // Closing normally publishes the cars, but here it happens while the car is still
        // unfinished. The reward must therefore update the yard and the sale factor itself, or
        // both would wait until the panel is next closed.
        Close(Host, Workshop);
        Host.RunFor(22);
        Assert.True(Building.cars[0].ActiveSelf);
        Assert.Equal(ClubRules.Addend(Cars[0]), StackedAttributes.Read(StackedAttributes.SalePrice));
    }
}
