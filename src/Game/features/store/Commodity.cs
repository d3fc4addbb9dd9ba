using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One daily reward of the store: it pays on its last tap of <see cref="ADFrequency"/>, then stays closed until the
/// next calendar day. Taps short of the count carry over to later days.
/// </summary>
public class Commodity
{
    public const string Claimed = "今日已领取";

    public string STR = "";
    public string Received = "";
    public SceneObject[] progress = [];
    public Text? BtnText;
    public Button? btn;
    public int ADFrequency = 1;
    public CommodityType ID;
    public CommodityInfo? commodityInfo;
    public RewardType rewardType;
    public double DiamondsCount;
    public double BankNoteCount;
    public Transform? EffectStartPoint;

    /// <summary>The wall clock and the random draws the reward is judged and paid with.</summary>
    public Func<DateTime> Now = static () => World.Current!.WallClock.Now.DateTime;
    public Func<int, int, int> RandomInt = static (min, max) => World.Current!.Random.Next(min, max);

    private static ShopDynamicDatabase Store => ShopDynamicDatabase.GetInstance();

    public void Init()
    {
        if (btn is not null)
        {
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(OnClick);
        }
        UpdateUI();
    }

    /// <summary>
    /// Taps counted today. A paid reward opens again only on a later calendar day; a clock set back to before the
    /// payment keeps it closed, so it never pays twice.
    /// </summary>
    public int Count()
    {
        var info = commodityInfo = Store.GetCommodityInfo(ID);
        var now = Now();
        DailyDate.NotAfterToday(info.lastTime, now, at =>
        {
            info.lastTime = at;
            Store.SaveCommodityInfo(ID, info);
        });
        if (!DailyDate.IsNewDay(info.lastTime, now))
        {
            return commodityInfo.adCount;
        }
        if (commodityInfo.adCount >= ADFrequency)
        {
            commodityInfo.adCount = 0;
            Store.SaveCommodityInfo(ID, commodityInfo);
        }
        return commodityInfo.adCount % (ADFrequency + 1);
    }

    public static string ButtonText(int count, int frequency) => count >= frequency ? Claimed : "获取奖励" + count + "/" + frequency;

    public void UpdateUI()
    {
        var count = Count();
        for (var i = 0; i < progress.Length; i++)
        {
            progress[i].SetActive(i < count);
        }
        if (BtnText is not null)
        {
            BtnText.Content = ButtonText(count, ADFrequency);
        }
        if (btn is not null)
        {
            btn.Interactable = count < ADFrequency;
        }
    }

    public void OnClick()
    {
        // A tap on a closed reward (a second tap in the same frame, a stale view) counts nothing.
        if (Count() >= ADFrequency)
        {
            UpdateUI();
            return;
        }
        var info = commodityInfo!;
        info.adCount += 1;
        Store.SaveCommodityInfo(ID, info);
        info = Store.GetCommodityInfo(ID);
        if (info.adCount % (ADFrequency + 1) == ADFrequency)
        {
            info.lastTime = Now();
            Pay();
        }
        UpdateUI();
    }

    private void Pay()
    {
        var from = EffectStartPoint?.Position ?? System.Numerics.Vector3.Zero;
        switch (rewardType)
        {
            case RewardType.Diamonds:
                new Command_Effect_Diamond(from, DiamondsCount, false, null).Execute();
                break;
            case RewardType.Money:
                new Command_Effect_AddMoney(from, BankNoteCount, false, null).Execute();
                break;
            case RewardType.DiamondsAndMoney:
                // The claim popup queues grants: the diamonds are shown after the money closes.
                new Command_Effect_AddMoney(from, BothMoney(GameDataDynamicDatabase.GetInstance().Profit.Value), false, null).Execute();
                new Command_Effect_Diamond(from, RandomInt(300, 500), false, null).Execute();
                break;
        }
    }

    /// <summary>The money part of a two-currency reward: five times the profit, at least 200000.</summary>
    public static double BothMoney(double profit) => Math.Max(5 * profit, 200000);
}
