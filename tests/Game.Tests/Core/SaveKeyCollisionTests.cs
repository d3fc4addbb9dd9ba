namespace Game.Tests.Core;

/// <summary>
/// The key-value store holds keys made from table ids (shop items, achievements, strategy tips) beside the fixed
/// keys of other features. In the same map, one key is one value: a table id that met a fixed key, or another
/// table's id, would overwrite it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SaveKeyCollisionTests
{
    private const string Typed = "MYSave_";

    private static readonly string[] FixedTypedKeys =
    [
        OfflineRevenue.ManagerStartKey, OfflineRevenue.ManagerFlagKey, "DATETIME_NEXTREFRESH", "BOOLEAN_EnableNextRefresh",
        UI_Plane_VIP.CountKey, UI_Plan_GameTasks.IndexKey, SpinPanel.FreeKey, VIPManager.LastClaimKey, VIPManager.VIPTime_ID,
    ];

    private static readonly string[] FixedIntKeys =
    [
        "狂欢次数", UI_VIP.AdTimeKey, VIPManager.VIPDays_ID,
        .. Enumerable.Range(1, 6).Select(i => MyGuideManagers.KEY + i),
    ];

    [Fact]
    public void Table_ids_never_meet_a_fixed_key_or_each_other_in_the_same_map()
    {
        using var economy = new EconomyKit(load: false);
        ShopStaticDataBase.GetInstance().DataBaseOnInit();
        AchievementDataBase.GetInstance().DataBaseOnInit();
        GameTasksDataBase.GetInstance().DataBaseOnInit();
        CheatsStaticDataBase.GetInstance().DataBaseOnInit();
        var shop = ShopStaticDataBase.GetInstance().GetEscShopItemInfos().Select(i => i.ID).ToList();
        var achievements = AchievementDataBase.achievementDataInfos.Select(a => a.ID).ToList();
        var tips = Enumerable.Range(0, CheatsStaticDataBase.GetInstance().GetTips().Count).Select(UI_Plan_Cheats.SaveKey).ToList();
        Assert.NotEmpty(shop);
        Assert.NotEmpty(achievements);
        Assert.NotEmpty(tips);

        // Whole numbers: the shop's watch counts, the achievements' levels, the tips' flags, and the fixed ints.
        var ints = shop.Concat(achievements).Concat(tips).Concat(FixedIntKeys).ToList();
        Assert.Empty(ints.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));

        // Texts: the shop's last-taken dates beside every typed value (the tasks' records and the businesses' piles included).
        var typed = FixedTypedKeys
            .Concat(Enum.GetNames<SideType>())
            .Concat(Enumerable.Range(0, GameTasksDataBase.GetInstance().gameTaskItems.Length + 1).Select(n => UI_Plan_GameTasks.RecordPrefix + n))
            .Select(k => k + Typed);
        var texts = shop.Select(id => id + "LastTime").Concat(typed).ToList();
        Assert.Empty(texts.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));
    }
}
