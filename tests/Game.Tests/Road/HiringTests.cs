using static RoadKit;

namespace Game.Tests.Road;

/// <summary>What a change of an area's salespeople level shows: a hire flies the camera there and then opens the
/// area's panel (not while the tutorial runs); a lower level, or the first, changes the shown salespeople at once.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HiringTests
{
    private const VehicleType Area = VehicleType.Introduction;

    private static bool[] Shown() => Sales.saleInfos.First(i => i.vehicleType == Area).sales.Take(3).Select(s => s.SceneObject.ActiveSelf).ToArray();

    [Theory]
    // from, to, tutorial running, flies (shown only on arrival), opens the panel
    [InlineData(0, 1, false, true, true)]
    [InlineData(0, 1, true, true, false)]
    [InlineData(1, 1, false, true, true)]
    [InlineData(2, 1, false, false, false)]
    [InlineData(2, 0, false, false, false)]
    public void A_change_of_the_salespeople_level_shows_its_salespeople_with_or_without_the_hire_flight(int from, int to, bool tutorial, bool flies, bool panel)
    {
        using var road = new RoadKit();
        var level = EconomyKit.Area(Area).employmentSalesLevel;
        level.Value = from;
        road.Host.RunFor(3);
        var opened = new List<VehicleType>();
        SimulationSeams.OpenSalesAreaPanel = opened.Add;
        MyGuideManagers.ISGuide = tutorial;
        var before = Shown();
        var after = Enumerable.Range(0, 3).Select(j => j < to + 1).ToArray();

        level.Value = to;

        Assert.Equal(flies ? before : after, Shown());
        road.Host.RunFor(3);
        Assert.Equal(after, Shown());
        Assert.Equal(panel ? [Area] : Array.Empty<VehicleType>(), opened);
    }
}
