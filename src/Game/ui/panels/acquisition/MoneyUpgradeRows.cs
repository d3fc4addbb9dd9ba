using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// The wiring that the acquisition and publicity panels give each of their rows: a level bought with money up to
/// the table's highest, the price of the level being bought charged once it rose, and the extra objects shown
/// from the level at which a panel offers five levels at once.
/// </summary>
internal static class MoneyUpgradeRows
{
    /// <summary>Binds <paramref name="row"/> to <paramref name="level"/>; <paramref name="caption"/> gets the level capped to the table.</summary>
    public static void Bind(UI_Iteam_Member? row, BindableProperty<int> level, Func<int> max, Func<int, double> price, Action raise, Func<int, string> caption)
    {
        var money = GameDataDynamicDatabase.GetInstance().Money;
        if (row is not null)
        {
            row.GetLevelString = () => UI_Plan_Acquisition_New.LevelCount(level.Value, max());
        }
        row?.Init(
            () => level.Value < max() && price(level.Value + 1) <= money.Value,
            () => level.Value >= max(),
            () => UI_Plan_Acquisition_New.NextPrice(level, max(), price),
            () => UI_Plan_Acquisition_New.Progress(level.Value, max()),
            () =>
            {
                // The price of the level being bought, read before the level rises.
                var paid = price(level.Value + 1);
                raise();
                new Command_DeductMoney(paid, true).Execute();
            },
            new FC { bindableProperties_int = [level], bindableProperties_long = [money] },
            () => caption(UI_Plan_Acquisition_New.Clamp(level.Value, max())));
    }

    /// <summary>Runs <paramref name="change"/> now and on every change of either level.</summary>
    public static void ShowWhile(Action change, BindableProperty<int> first, BindableProperty<int> second)
    {
        first.AddOnChangeEvent((_, _) => change());
        second.AddOnChangeEvent((_, _) => change());
        change();
    }

    public static void SetAll(List<SceneObject> ad, bool show)
    {
        foreach (var o in ad)
        {
            o.SetActive(show);
        }
    }
}
