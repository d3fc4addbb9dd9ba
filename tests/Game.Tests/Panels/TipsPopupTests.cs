/*
 * Checks what the cost popup offers when the sales-area panel raises it: refurbishing a tier, or
 * tapping an area that is not built yet. Tests write levels and balances straight into the shared
 * databases, raise the popup by a tap or through the panel's CanShow, and then tap its buttons
 * through the host. For building, a Builder in the static CommandSeams.Construction slot decides
 * whether the build starts, and with it whether money is taken.
 */
using Engine.UI;
using Engine.Scenes;
using System.Numerics;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Panels;

[Collection(SingletonCollection.Name)]
public sealed class TipsPopupTests : IDisposable
{
    /// <summary>
    /// Logs each TryUnlock and gives the answer fixed at construction, so a test can choose the
    /// outcome and count the attempts. The other two members only satisfy the interface.
    /// </summary>
    private sealed class Builder(bool succeeds) : IConstruction
    {
        public readonly List<VehicleType> Started = new();

        public bool TryUnlock(VehicleType vehicleType)
        {
            Started.Add(vehicleType);
            return succeeds;
        }

        public bool UnlockNow(VehicleType vehicleType) => false;

        public Vector3 GetBuildingLocation(VehicleType vehicleType) => Vector3.Zero;
    }

    private readonly GameSceneKit kit = new(stagesDone: [1]);

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Brings the four levels of the first area to their tier 0 maximum, read from the table so the
    /// tests keep working when the levels are rebalanced.
    /// </summary>
    private void CompleteFirstTier()
    {
        var area = GameSceneKit.Area(VehicleType.Introduction);
        var table = ParkingStaticDatabase.GetInstance();
        area.vehiclePriceLevel.Value = table.GetMaxLevel(VehicleType.Introduction, ParkingStaticDatabase.ParkingAttribute.VehiclePrice, 0);
        area.salesSpeedLevel.Value = table.GetMaxLevel(VehicleType.Introduction, ParkingStaticDatabase.ParkingAttribute.SalesSpeed, 0);
        area.employmentSalesLevel.Value = table.GetMaxLevel(VehicleType.Introduction, ParkingStaticDatabase.ParkingAttribute.EmploymentSales, 0);
        area.regionalLevel.Value = table.GetMaxLevel(VehicleType.Introduction, ParkingStaticDatabase.ParkingAttribute.ExpansionZone, 0);
        // The new spaces are staged (a flight, smoke, their cue, the panel back); the cases start once that is over.
        kit.Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 30, "the expansion's flight over");
        kit.Host.RunFor(1.5);
        // The staging brings the panel back by itself; closing it lets OpenRefurbishment start
        // from a closed panel.
        CameraManager.instance!.CloseAllPlan();
        kit.Host.RunFor(1);
    }

    private TIps1 OpenRefurbishment()
    {
        kit.Open();
        // Fails here when the button about to be tapped is hidden, instead of later as a popup
        // that never came.
        Assert.True(kit.Panel.e!.SceneObject.ActiveSelf);
        kit.Host.TapNode(kit.Panel.e.button!.SceneObject);
        kit.Host.StepFrames(1);
        return kit.Tips;
    }

    [Fact]
    public void A_complete_tier_is_refurbished_for_exactly_its_diamonds_once_however_often_the_button_is_tapped()
    {
        CompleteFirstTier();
        // Exactly the price, the lowest balance that must be accepted.
        GameSceneKit.Diamonds.Value = 100;
        var tips = OpenRefurbishment();

        Assert.True(tips.SceneObject.ActiveSelf);
        Assert.Equal(ConsumptionType.钻石或者广告, tips.消耗类型);
        Assert.Equal("消耗: <sprite=0>100", tips.消耗文本!.Content);
        Assert.True(tips.钻石按钮!.SceneObject.ActiveSelf);
        Assert.True(tips.广告按钮!.SceneObject.ActiveSelf);
        Assert.False(tips.钞票按钮!.SceneObject.ActiveSelf);
        Assert.Equal("小型车销售专区", tips.标题!.Content);

        kit.Host.TapNode(tips.钻石按钮.SceneObject);
        // The first tap spent the 100. The refill makes a second purchase affordable, so only the
        // popup's own guard can stop it, and the 500 must stay whole.
        GameSceneKit.Diamonds.Value = 500;
        kit.Host.TapNode(tips.钻石按钮.SceneObject);
        kit.Host.RunFor(0.7);

        Assert.Equal(1, GameSceneKit.Area(VehicleType.Introduction).refurbishmentLevel.Value);
        Assert.Equal(500, GameSceneKit.Diamonds.Value);
        Assert.False(tips.SceneObject.ActiveSelf);
        // The new tier brings the spaces row back with its own ceiling.
        Assert.True(kit.Panel.d!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Short_of_diamonds_the_popup_refuses_and_stays_with_its_request()
    {
        CompleteFirstTier();
        // One diamond below the price of 100.
        GameSceneKit.Diamonds.Value = 99;
        var tips = OpenRefurbishment();
        // Taken before any refusal moves the button, to compare with where it comes to rest.
        var rest = tips.钻石按钮!.Transform.LocalPosition;
        // The cues are compared as an exact list below, so sounds from the setup must not be in
        // it.
        kit.Audio.Played.Clear();

        kit.Host.TapNode(tips.钻石按钮.SceneObject);
        kit.Host.RunFor(0.2);
        // The second refusal comes 0.2 s after the first. It must sound again, and the button must
        // still settle at its first position rather than at one displaced by a shake.
        kit.Host.TapNode(tips.钻石按钮.SceneObject);
        kit.Host.RunFor(1);

        Assert.Equal(0, GameSceneKit.Area(VehicleType.Introduction).refurbishmentLevel.Value);
        Assert.Equal(99, GameSceneKit.Diamonds.Value);
        Assert.Equal("钻石不足", kit.Banner);
        Assert.Equal(new[] { RefusalFeedback.WarningCue, RefusalFeedback.WarningCue }, kit.Audio.Played);
        Assert.True(tips.SceneObject.ActiveSelf);
        Assert.False(tips.Used);
        Assert.Equal(rest, tips.钻石按钮.Transform.LocalPosition);
    }

    [Fact]
    public void An_incomplete_tier_only_tells_the_grade_to_reach_and_confirming_closes_without_change()
    {
        GameSceneKit.Area(VehicleType.Introduction).regionalLevel.Value = 2;
        // More than the refurbishment costs, so the refusal can only come from the unfinished
        // tier, and an unchanged balance shows that confirming is free.
        GameSceneKit.Diamonds.Value = 1000;
        var tips = OpenRefurbishment();

        Assert.Equal(ConsumptionType.确认, tips.消耗类型);
        Assert.Equal("专区等级达到" + ParkingStaticDatabase.GetInstance().GetMaxTotalGrade(VehicleType.Introduction, 0) + "\n可以翻新此区域", tips.text!.Content);
        Assert.False(tips.消耗文本!.SceneObject.ActiveSelf);
        kit.Host.TapNode(tips.确认按钮!.SceneObject);
        kit.Host.RunFor(0.7);

        Assert.False(tips.SceneObject.ActiveSelf);
        Assert.Equal(0, GameSceneKit.Area(VehicleType.Introduction).refurbishmentLevel.Value);
        Assert.Equal(1000, GameSceneKit.Diamonds.Value);
    }

    [Fact]
    public void A_tap_on_an_area_whose_predecessor_is_not_built_offers_only_the_reason()
    {
        var target = AreaTarget(VehicleType.Luxury);

        // CanShow does more than answer: when it returns false it also puts up the popup or the
        // banner that explains why.
        Assert.False(kit.Panel.CanShow(target));

        Assert.False(kit.Panel.SceneObject.ActiveSelf);
        Assert.True(kit.Tips.SceneObject.ActiveSelf);
        Assert.Equal("轿车专区", kit.Tips.标题!.Content);
        Assert.Equal("建造SUV专区后解锁", kit.Tips.text!.Content);
        Assert.Equal(ConsumptionType.确认, kit.Tips.消耗类型);
    }

    [Fact]
    public void The_second_area_waits_for_the_tutorial_with_a_banner_and_no_popup()
    {
        Assert.False(kit.Panel.CanShow(AreaTarget(VehicleType.Medium)));

        Assert.False(kit.Tips.SceneObject.ActiveSelf);
        Assert.Equal("在以后的任务中解锁", kit.Banner);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5000)]
    public void Building_a_locked_area_is_charged_once_and_only_when_the_build_starts(bool starts, double moneyLeft)
    {
        // With this entry saved, the tap on the Medium area leads to the popup; the tutorial case
        // above does not set it and gets only the banner.
        MySave.GetInstance().SetInt("191JK#-1=6", 1);
        // Fixes the price at the whole balance, so one charge leaves 0 and no charge leaves 5000.
        TIps1.GetConsume_Build = _ => 5000;
        var builder = new Builder(starts);
        CommandSeams.Construction = builder;
        GameSceneKit.Money.Value = 5000;

        Assert.False(kit.Panel.CanShow(AreaTarget(VehicleType.Medium)));
        var tips = kit.Tips;
        Assert.Equal(ConsumptionType.钞票, tips.消耗类型);
        Assert.Equal("SUV销售专区", tips.标题!.Content);
        kit.Host.StepFrames(1);
        kit.Host.TapNode(tips.钞票按钮!.SceneObject);
        kit.Host.TapNode(tips.钞票按钮.SceneObject);

        Assert.Equal(moneyLeft, GameSceneKit.Money.Value);
        // A build that starts uses up the request, so the second tap never reaches the builder. A
        // refused one leaves the popup payable, so both taps reach it and the money stays at 5000.
        Assert.Equal(starts ? 1 : 2, builder.Started.Count);
    }

    /// <summary>
    /// Finds the area's own tap target, passing over those marked isSide. It throws when there is
    /// none, so a missing target is reported by its area's name and not as a null further on.
    /// </summary>
    private SceneObject AreaTarget(VehicleType t)
    {
        foreach (var child in kit.Host.World.Scenes.ActiveScene.FindRoot(ShellScene.TapTargets)!.Children)
        {
            if (child.GetComponent<PhysicalDetection>() is { isSide: false } d && d.vehicleType == t)
            {
                return child;
            }
        }
        throw new InvalidOperationException("no tap target for " + t);
    }
}
