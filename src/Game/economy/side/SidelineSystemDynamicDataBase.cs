using Engine.Diagnostics;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved side-business levels, keyed by the business's type name; -1 is not opened.</summary>
public class SidelineSystemInfo
{
    public Dictionary<string, BindableProperty<int>> data = new();
}

/// <summary>The side-business levels; the record itself is the live data.</summary>
public class SidelineSystemDynamicDataBase : DynamicDatabase<SidelineSystemDynamicDataBase, SidelineSystemInfo>, IStatisticSource
{
    public const int NotOpened = -1;

    public override SidelineSystemInfo DefaultConfigure()
    {
        var info = new SidelineSystemInfo();
        for (var i = 0; i < 4; i++)
        {
            info.data.Add(((SideType)i).ToString(), new BindableProperty<int> { Value = NotOpened });
        }
        return info;
    }

    public override void DataBaseOnInit()
    {
        fileName = "SidelineSystemDynamicDataBase.zorv";
        base.DataBaseOnInit();
        Repair();
    }

    // A damaged record still gives every business its level; a missing one starts not opened.
    private void Repair()
    {
        data.data ??= new();
        for (var i = 0; i < 4; i++)
        {
            var name = ((SideType)i).ToString();
            if (!data.data.TryGetValue(name, out var level) || level is null)
            {
                Log.Warning("副业存档缺少 " + name + "，按未开业补入");
                data.data[name] = new BindableProperty<int> { Value = NotOpened };
            }
            else if (SidelineSystemStaticDataBase.GetInstance().HasRow(name))
            {
                level.Value = CapLevel(name, level.Value, NotOpened, SidelineSystemStaticDataBase.GetInstance().GetMaxLevel((SideType)i));
            }
        }
    }

    /// <summary>The observable level of a business, or null for a name the record lacks.</summary>
    public BindableProperty<int>? GetLevel(SideType sideType) =>
        data.data.TryGetValue(sideType.ToString(), out var level) ? level : null;

    public BindableProperty<int>? GetStatisticSource(TaskType kind) => kind switch
    {
        TaskType.副业_餐饮店 => GetLevel(SideType.CoffeeShop),
        TaskType.副业_洗车店 => GetLevel(SideType.CarWash),
        TaskType.副业_修理厂 => GetLevel(SideType.CarRepairShop),
        TaskType.副业_加油站 => GetLevel(SideType.GasStation),
        _ => null,
    };
}
