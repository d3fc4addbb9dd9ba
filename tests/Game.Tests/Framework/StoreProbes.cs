/*
 * Supplies the records and stores that the framework tests save, load and compare. FormatRecord
 * holds fixed values whose saved text can be written out by hand, while ProbeRecord is the small
 * record kept by the dynamic stores. Those stores differ in whether they override DefaultConfigure
 * and WriterSnapshot.
 */
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Framework;

public enum ProbeKind
{
    Zero,
    One,
    Two,
}

/// <summary>A record with one member of every kind a saved record holds.</summary>
public class FormatRecord
{
    public int count = 3;
    public float share = 0.1f;
    public double money = 50000;
    public bool open = true;
    public string? nothing;
    public ProbeKind kind = ProbeKind.Two;
    /// <summary>
    /// The added ticks are 0.1234567 s, which fills all seven decimals of the saved time.
    /// </summary>
    public DateTime local = new DateTime(2025, 1, 2, 10, 0, 0, DateTimeKind.Local).AddTicks(1234567);
    public DateTime day = new(2025, 1, 2);
    public DateTimeOffset stamp = new(2025, 1, 2, 10, 0, 0, TimeSpan.FromHours(8));
    public List<int> list = new() { 3, 1, 2 };
    public Dictionary<string, int> byText = new() { ["狂欢次数"] = 1, ["b+c"] = 2 };
    public Dictionary<int, string> byInt = new() { [7] = "x" };
    public Dictionary<ProbeKind, double> byKind = new() { [ProbeKind.One] = 1.5 };
    public BindableProperty<int> level = new() { Value = 7 };
    /// <summary>
    /// Private, so it reaches the saved text only through the Hidden property.
    /// </summary>
    private int hidden = 9;

    public int Hidden => hidden;

    public string Title { get; set; } = "标题";
}

/// <summary>Constructor defaults that differ from the first-run record, to tell the two apart.</summary>
public class ProbeRecord
{
    public int coins = 11;
    public List<int> list = new() { 1, 2, 3 };
    public double rate = 1.5;
    public float share = 0.5f;
}

public sealed class ProbeStore : DynamicDatabase<ProbeStore, ProbeRecord>
{
    public override void DataBaseOnInit()
    {
        // Set before the base call so that the base initialisation runs with the file name in
        // place.
        fileName = "Probe.zorv";
        base.DataBaseOnInit();
    }

    /// <summary>
    /// Sets coins to 50000 and empties the list, while rate and share keep their initial 1.5 and
    /// 0.5. A record with 11 coins therefore came from the constructor alone.
    /// </summary>
    public override ProbeRecord DefaultConfigure() => new() { coins = 50000, list = new List<int>() };
}

/// <summary>
/// Leaves DefaultConfigure as inherited, in contrast to ProbeStore.
/// </summary>
public sealed class ForgetfulStore : DynamicDatabase<ForgetfulStore, ProbeRecord>
{
    public override void DataBaseOnInit()
    {
        fileName = "Forgetful.zorv";
        base.DataBaseOnInit();
    }
}

public sealed class ProbeTable : StaticDatabase<ProbeTable>
{
    public override void OnInit() => fileName = "Probe.csv";
}

/// <summary>A store whose record the background writer serialises from a copy.</summary>
public sealed class SnapshotStore : DynamicDatabase<SnapshotStore, ProbeRecord>
{
    public int Snapshots;

    public override void DataBaseOnInit()
    {
        fileName = "Snapshot.zorv";
        base.DataBaseOnInit();
    }

    public override ProbeRecord DefaultConfigure() => new() { coins = 50000, list = new List<int>() };

    protected internal override ProbeRecord? WriterSnapshot()
    {
        Snapshots++;
        // The list is copied too, so later changes to the live list don't reach the snapshot. A
        // member added to ProbeRecord must be added here, or the snapshot carries its initial
        // value.
        return new ProbeRecord { coins = data.coins, list = new List<int>(data.list), rate = data.rate, share = data.share };
    }
}
