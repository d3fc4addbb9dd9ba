using Engine.Diagnostics;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved showroom record: the cards of the pool and of the six slots, and the counters.</summary>
public class ClubCarDataInfo
{
    public List<ClubCarData>? CarPool;
    public List<ClubCarData>? Club;
    public int AdTime;
    public int SelectCount;
    public int UnlockNum;
}

/// <summary>
/// The showroom's saved store "ClubCarDynamicDataBase.zorv". Its count of unlocked slots feeds the statistic
/// "俱乐部卡片" and starts the tutorial's club stage.
/// </summary>
public class ClubCarDynamicDataBase : DynamicDatabase<ClubCarDynamicDataBase, ClubCarDataInfo>, IStatisticSource
{
    public const string FileName = "ClubCarDynamicDataBase.zorv";

    public BindableProperty<List<ClubCarData>> pool = new() { Value = new List<ClubCarData>() };
    public BindableProperty<List<ClubCarData>> club = new() { Value = new List<ClubCarData>() };
    public BindableProperty<int> adTime = new();
    public BindableProperty<int> selectCount = new();
    public BindableProperty<int> unlockNum = new();

    public override ClubCarDataInfo DefaultConfigure()
    {
        var cards = new List<ClubCarData>();
        foreach (var card in ClubCarStaticDataBase.GetInstance().getAllClubCarData())
        {
            // A slot is unlocked by the slot ladder and a card exhibited by the player, never by the table.
            card.Unlock = false;
            card.Selected = false;
            cards.Add(card);
        }
        return new ClubCarDataInfo { CarPool = cards, Club = new List<ClubCarData>() };
    }

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
        if (!IsLoaded)
        {
            return;
        }
        Repair();
        pool.Value = data.CarPool!;
        club.Value = data.Club!;
        adTime.Value = data.AdTime;
        selectCount.Value = data.SelectCount;
        unlockNum.Value = data.UnlockNum;
    }

    public override void Save()
    {
        if (IsLoaded)
        {
            data.CarPool = pool.Value;
            data.Club = club.Value;
            data.AdTime = adTime.Value;
            data.SelectCount = selectCount.Value;
            data.UnlockNum = unlockNum.Value;
        }
        base.Save();
    }

    public BindableProperty<int>? GetStatisticSource(TaskType kind) => kind == TaskType.俱乐部卡片 ? unlockNum : null;

    // A readable record with holes: missing lists, null cards, counters out of range. The slots are the truth for
    // what is exhibited; the unlocked count decides which slots are open.
    private void Repair()
    {
        data.CarPool ??= new List<ClubCarData>();
        data.Club ??= new List<ClubCarData>();
        var dropped = data.CarPool.RemoveAll(static c => c is null) + data.Club.RemoveAll(static c => c is null);
        if (data.Club.Count > ClubRules.SlotCount)
        {
            data.CarPool.AddRange(data.Club.GetRange(ClubRules.SlotCount, data.Club.Count - ClubRules.SlotCount));
            data.Club.RemoveRange(ClubRules.SlotCount, data.Club.Count - ClubRules.SlotCount);
        }
        data.UnlockNum = Math.Clamp(data.UnlockNum, 0, ClubRules.SlotCount);
        data.AdTime = Math.Max(0, data.AdTime);
        var shown = 0;
        foreach (var card in data.Club)
        {
            card.Attr ??= "";
            card.vehicleID ??= "";
            if (card.Selected && shown >= ClubRules.SelectCountMax)
            {
                card.Selected = false;
            }
            shown += card.Selected ? 1 : 0;
        }
        foreach (var card in data.CarPool)
        {
            card.Attr ??= "";
            card.vehicleID ??= "";
            card.Selected = false;
        }
        if (dropped > 0 || data.SelectCount != shown)
        {
            Log.Warning(fileName + ": " + dropped + " empty cards dropped, exhibited count " + data.SelectCount + " read as " + shown);
        }
        data.SelectCount = shown;
    }
}
