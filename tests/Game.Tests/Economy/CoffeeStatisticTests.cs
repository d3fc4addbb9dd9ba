using static RoadKit;

namespace Game.Tests.Economy;

/// <summary>The coffee shop's statistic is the one mirror that takes its source's value when the game loads.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CoffeeStatisticTests
{
    private static double Stat(TaskType kind) => RecorderDataBase.GetInstance().GetBindableProperty(kind).Value;

    [Fact]
    public void A_saved_statistic_behind_the_built_coffee_shop_takes_its_level_at_load_and_the_car_wash_keeps_its_own()
    {
        using var road = new RoadKit(TinyYard.Build());
        var sides = SidelineSystemDynamicDataBase.GetInstance();
        sides.GetLevel(SideType.CoffeeShop)!.Value = 2;
        sides.GetLevel(SideType.CarWash)!.Value = 1;
        Assert.Equal(2, Stat(TaskType.副业_餐饮店));

        // A statistics file from before the businesses were raised, beside the store that holds their levels.
        road.Restart(between: () => road.Kit.WriteSave("RecorderDataBase.zorv",
            "{\"recorder\":{\"副业_餐饮店\":{\"Value\":0.0},\"副业_洗车店\":{\"Value\":0.0}}}"));

        Assert.Equal(2, Stat(TaskType.副业_餐饮店));
        Assert.Equal(0, Stat(TaskType.副业_洗车店));
        SidelineSystemDynamicDataBase.GetInstance().GetLevel(SideType.CoffeeShop)!.Value = 3;
        Assert.Equal(3, Stat(TaskType.副业_餐饮店));
    }
}
