using Engine.Diagnostics;

/// <summary>One random event: its category (the reward) and story, with the three texts taken from the table.</summary>
public class RandomEvent
{
    public int RewardId;
    public int DetailId;
    public string RewardText = "";
    public string DetailText = "";
    public string TitleText = "";

    public void EventInit(int rewardId, int detailId)
    {
        RewardId = rewardId;
        DetailId = detailId;
        var table = PopupRandomEventStaticDataBase.Loaded();
        TitleText = table.GetTitleText(rewardId);
        RewardText = table.GetRewardText(rewardId);
        DetailText = table.GetDetailText(detailId);
        Log.Info(TitleText);
        Log.Info(DetailText);
        Log.Info(RewardText);
    }

    /// <summary>The story numbers of a category: first and last; an unknown category has none.</summary>
    public static (int First, int Last)? Stories(int category) => category switch
    {
        0 => (0, 2),
        1 => (3, 5),
        2 => (6, 7),
        3 => (8, 9),
        4 => (10, 11),
        _ => null,
    };
}
