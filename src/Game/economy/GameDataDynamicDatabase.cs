/*
 * Holds the player's balances as observable properties during play and carries them to and from
 * the saved record. DataBaseOnInit fills the properties from data, and Save copies them back
 * before base.Save, so a change made only to data is overwritten at the next save. A new balance
 * therefore needs a field in the record and a line in both methods.
 */
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved balances: stars, money, diamonds, income per minute and its best, market value, last quit time.</summary>
public class GameDataDynamicDatabaseInfo
{
    public double star;
    public double money;
    public double diamonds;
    public DateTime lastQuitTime;
    public double profit;
    public double bestProfit;
    public bool OfflineManager;
    public int AdCount;
    public int OfflineManagerAdCount;
    public double TotalMarketValue;
}

/// <summary>The live balances. Money and diamonds change through the commands; everyone else subscribes.</summary>
public class GameDataDynamicDatabase : DynamicDatabase<GameDataDynamicDatabase, GameDataDynamicDatabaseInfo>
{
    public BindableProperty<double> Star = new();
    public BindableProperty<double> Money = new();
    public BindableProperty<double> Diamonds = new();
    public BindableProperty<double> Profit = new();
    public BindableProperty<double> BestProfit = new();
    public BindableProperty<double> TotalMarketValue = new();
    public int OfflineManagerAdCount;
    public int AdCount;
    public bool OfflineManager;

    /// <summary>When the game was last saved before this run; saving does not change it.</summary>
    public DateTime lastQuitTime;

    /// <summary>
    /// Income and best both start at -1, so even a first income of 0 counts as a new best.
    /// </summary>
    public override GameDataDynamicDatabaseInfo DefaultConfigure() => new()
    {
        money = 50000,
        profit = -1,
        bestProfit = -1,
    };

    public override void DataBaseOnInit()
    {
        fileName = "GameDataDynamicDatabase.zorv";
        base.DataBaseOnInit();
        Money.Value = data.money;
        Diamonds.Value = data.diamonds;
        Profit.Value = data.profit;
        lastQuitTime = data.lastQuitTime;
        BestProfit.Value = data.bestProfit;
        TotalMarketValue.Value = data.TotalMarketValue;
        OfflineManager = data.OfflineManager;
        AdCount = data.AdCount;
        OfflineManagerAdCount = data.OfflineManagerAdCount;
        Star.Value = data.star;
        // Lifts a saved best that lies below the saved income, for example 300 against 500 becomes
        // 500. The handler that follows is attached after loading, so it sees only later changes.
        if (Profit.Value > BestProfit.Value)
        {
            BestProfit.Value = Profit.Value;
        }
        Profit.AddOnChangeEvent((_, n) =>
        {
            if (n > BestProfit.Value)
            {
                BestProfit.Value = n;
            }
        });
    }

    public override void Save()
    {
        data.money = Money.Value;
        data.diamonds = Diamonds.Value;
        data.profit = Profit.Value;
        data.bestProfit = BestProfit.Value;
        data.TotalMarketValue = TotalMarketValue.Value;
        data.OfflineManager = OfflineManager;
        data.AdCount = AdCount;
        data.OfflineManagerAdCount = OfflineManagerAdCount;
        data.star = Star.Value;
        // Goes to data only: the lastQuitTime field keeps the earlier time, which OfflineRevenue
        // subtracts from now to find the time away. Local time matches OfflineRevenue.Now, and the
        // system clock stands in while no world is current.
        data.lastQuitTime = (Engine.Scenes.World.Current?.WallClock.Now ?? DateTimeOffset.Now).LocalDateTime;
        base.Save();
    }
}
