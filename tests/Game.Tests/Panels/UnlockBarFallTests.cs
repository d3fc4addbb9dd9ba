namespace Game.Tests.Panels;

/// <summary>The sales-area panel's unlock bar: a fall is shown at once, also over a rise still running.</summary>
[Collection(SingletonCollection.Name)]
public sealed class UnlockBarFallTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_grade_that_falls_sets_the_bar_at_once_and_a_rise_still_running_never_overwrites_it()
    {
        var area = GameSceneKit.Area(VehicleType.Introduction);
        area.vehiclePriceLevel.Value = 6;
        kit.Open();
        Assert.Equal(0.4f, kit.Panel.fill!.Value, 4);

        // Down to the threshold just reached: at once.
        area.vehiclePriceLevel.Value = 4;
        Assert.Equal(0.05f, kit.Panel.fill.Value, 4);

        // Up, and down again while the bar still rises.
        area.vehiclePriceLevel.Value = 8;
        kit.Host.RunFor(0.1);
        Assert.InRange(kit.Panel.fill.Value, 0.06f, 0.79f);
        area.vehiclePriceLevel.Value = 5;
        Assert.Equal(0.2f, kit.Panel.fill.Value, 4);
        kit.Host.RunFor(0.5);
        Assert.Equal(0.2f, kit.Panel.fill.Value, 4);
    }
}
