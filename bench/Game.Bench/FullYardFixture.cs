using Engine.Scenes;

namespace Game.Bench;

/// <summary>The game scene at its busiest (see <see cref="CrowdBudget"/>) with a crowd of 240 customers.</summary>
public static class FullYardFixture
{
    public const int Customers = 240;

    public static (World World, int Objects) Build()
    {
        var world = CrowdBudget.Build(Customers);
        return (world, world.ObjectCount);
    }
}
