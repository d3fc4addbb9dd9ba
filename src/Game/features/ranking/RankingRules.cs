/// <summary>
/// The ranking's arithmetic, shared by both panels: the player's place among a step's rivals, the ladder's
/// target, the list's pay for places changed, the badge's flight time and the ladder cards' data.
/// </summary>
public static class RankingRules
{
    /// <summary>Rivals per step.</summary>
    public const int Rivals = 9;

    /// <summary>The ladder's place below every rival of step 0 (the tenth row).</summary>
    public const int BelowAll = Rivals + 1;

    /// <summary>The rivals of one step: spread evenly over its range from its minimum, ascending.</summary>
    public static RankingNPCData[] CreateRivals(RankingIteam step, int s, IReadOnlyList<string> names)
    {
        var d = (step.max - step.min) / Rivals;
        var rivals = new RankingNPCData[Rivals];
        for (var i = 0; i < Rivals; i++)
        {
            var profit = step.min + d * i;
            rivals[i] = new RankingNPCData
            {
                Name = names.Count == 0 ? "" : names[(Rivals * s + i) % names.Count],
                Profit = profit,
                Profit_OriginalValue = profit,
                Profit_Deviation = d * 0.5,
            };
        }
        return rivals;
    }

    /// <summary>The number of rivals worth at least <paramref name="value"/>: 0 is first, a tie puts the player below.</summary>
    public static int PlaceOf(IReadOnlyList<RankingNPCData> rivals, double value)
    {
        var place = 0;
        for (var i = 0; i < rivals.Count; i++)
        {
            if (rivals[i].Profit >= value)
            {
                place++;
            }
        }
        return place;
    }

    /// <summary>
    /// The ladder's step and place for <paramref name="value"/>: below everyone of step 0 while not above its
    /// poorest rival; else the highest step whose poorest rival it beats, with every lower step beaten as well.
    /// </summary>
    public static (int Step, int Place) Target(Func<int, RankingNPCData[]> rivalsOf, int stepCount, double value)
    {
        var first = rivalsOf(0);
        if (stepCount <= 0 || first.Length == 0 || value <= first[0].Profit)
        {
            return (0, BelowAll);
        }
        var step = 0;
        for (var s = 1; s < stepCount; s++)
        {
            var rivals = rivalsOf(s);
            if (rivals.Length == 0 || !(value > rivals[0].Profit))
            {
                break;
            }
            step = s;
        }
        return (step, PlaceOf(rivalsOf(step), value));
    }

    /// <summary>Diamonds for moving from place <paramref name="from"/> to <paramref name="to"/> in the list: any change pays, up or down.</summary>
    public static double ListReward(double rewardCount, int to, int from) => Math.Abs(rewardCount * (to - from));

    /// <summary>The list climbs one step from first place when the next step exists and its minimum is reached.</summary>
    public static bool CanClimb(int place, RankingIteam? next, double value) => place == 0 && next is not null && value >= next.min;

    /// <summary>The badge's flight between two ladder steps: half a second per step up, never under half a second.</summary>
    public static float FlightDuration(int lastStep, int targetStep) => MathF.Max(0.5f, (targetStep - lastStep) * 0.5f);

    /// <summary>Card <paramref name="j"/> of <paramref name="count"/> for the current step <paramref name="n"/> and place <paramref name="k"/>.</summary>
    public static UI_Plan_Ranking_Item_Data CardData(RankingIteam step, int j, int count, int n, int k, Func<string, bool> claimed)
    {
        var progress = j < n ? 1f : j == n ? 1f - Math.Clamp(k, 0, Rivals) / (float)Rivals : 0f;
        var position = j == 0 ? UI_Plan_Ranking_ItemPositionStatus.开始 : j == count - 1 ? UI_Plan_Ranking_ItemPositionStatus.结束 : UI_Plan_Ranking_ItemPositionStatus.中间;
        var title = step.title;
        return new UI_Plan_Ranking_Item_Data
        {
            name = title,
            progress = progress,
            GetUI_Plan_Ranking_ItemPositionStatus = () => position,
            GetUI_Plan_Ranking_ItemState = () => j > n ? UI_Plan_Ranking_ItemState.未完成 : claimed(title) ? UI_Plan_Ranking_ItemState.完成_已领取 : UI_Plan_Ranking_ItemState.完成_未领取,
            Reward = step.rewardCount,
        };
    }
}

/// <summary>A ladder card's state.</summary>
public enum UI_Plan_Ranking_ItemState
{
    完成_已领取 = 0,
    完成_未领取 = 1,
    未完成 = 2,
}

/// <summary>Where a card stands on the ladder: the last card has no bar to the next.</summary>
public enum UI_Plan_Ranking_ItemPositionStatus
{
    开始 = 0,
    中间 = 1,
    结束 = 2,
}

/// <summary>What one ladder card shows.</summary>
public class UI_Plan_Ranking_Item_Data
{
    public string name = "";

    /// <summary>0 to 1.</summary>
    public float progress;

    public Func<UI_Plan_Ranking_ItemState> GetUI_Plan_Ranking_ItemState = static () => UI_Plan_Ranking_ItemState.未完成;
    public Func<UI_Plan_Ranking_ItemPositionStatus> GetUI_Plan_Ranking_ItemPositionStatus = static () => UI_Plan_Ranking_ItemPositionStatus.中间;
    public double Reward;
}
