/*
 * Runs one round of the card lottery popup. OnOpened resets the round and NextLockContent lights
 * up the card whose turn it is. Card taps go through LotteryUnlockClick, which picks the way of
 * paying from the card's index, while GetLotteryRewardAllClick and CloseBtnClick turn the cards
 * that are left. The turning itself belongs to LotteryCard, and its CanTurn decides in each path
 * whether a card still takes part. canClick and adPending hold taps back while the popup closes or
 * an advertisement is awaited.
 */
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The card lottery: three face-down cards opened in order, the first free, the second for 10 diamonds, the
/// third for an advertisement; or one advertisement turns every card still face down and pays their sum.
/// </summary>
public class UI_Popup_Lottery : UIPlanBase
{
    public const string Key = "彩票";
    public const double CardOnePrice = 10;

    public static UI_Popup_Lottery? Instance;

    public List<LotteryCard> LotteryList = new();
    /// <summary>
    /// Highest card index a tap may open; at LotteryList.Count or above there is no next card to
    /// show.
    /// </summary>
    public int UnlockNum;
    public Button? Btn;
    public bool canClick = true;

    // An advertisement asked for and not yet rewarded: another tap asks for nothing.
    private bool adPending;

    static UI_Popup_Lottery() => World.RegisterStaticReset(static () => Instance = null);

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        for (var i = 0; i < LotteryList.Count; i++)
        {
            // The ID equals the list position, so the order of the list also decides which card
            // costs diamonds (1) and which an advertisement (2).
            LotteryList[i].ID = i;
        }
    }

    protected override void OnDestroy()
    {
        // Another popup may have taken Instance over in its own Awake; only the current holder
        // clears it.
        if (Instance == this)
        {
            Instance = null;
        }
        base.OnDestroy();
    }

    public override void OnOpened()
    {
        // Must come before NextLockContent, which reads it to find the card to light up.
        UnlockNum = 0;
        adPending = false;
        NextLockContent();
        if (Btn is not null)
        {
            Btn.Interactable = true;
        }
        canClick = true;
    }

    /// <summary>Shows the next card's cost and its tap-to-open label; with every card paid the all-cards button goes off.</summary>
    public void NextLockContent()
    {
        if (UnlockNum >= LotteryList.Count)
        {
            if (Btn is not null)
            {
                Btn.Interactable = false;
            }
            return;
        }
        var card = LotteryList[UnlockNum];
        // Each card carries its own list of cost labels and shows the one at its own position:
        // card 1 shows entry 1. A shorter list shows no cost, but the tap label still comes on.
        if (UnlockNum < card.LockContentList.Count)
        {
            card.LockContentList[UnlockNum].SetActive(true);
        }
        card.ClickUnlockText?.SetActive(true);
    }

    public void LotteryUnlockClick(int id)
    {
        // With UnlockNum at 1, cards 0 and 1 pass and card 2 is refused; a card already turned is
        // left to CanTurn below.
        if (id < 0 || id >= LotteryList.Count || id > UnlockNum || !canClick)
        {
            return;
        }
        var card = LotteryList[id];
        if (!card.CanTurn)
        {
            return;
        }
        switch (id)
        {
            case 1:
                // A balance of exactly 10 is enough; below that the card stays face down and
                // nothing is deducted.
                if (GameDataDynamicDatabase.GetInstance().Diamonds.Value < CardOnePrice)
                {
                    return;
                }
                card.TurnLotteryClick(false);
                new Command_DeductDiamond(CardOnePrice).Execute();
                break;
            case 2:
                if (adPending)
                {
                    return;
                }
                adPending = TIps1.ShowADVideo(() =>
                {
                    adPending = false;
                    // The reward arrives later, when the popup may be hidden or the card already
                    // turned by another path.
                    if (SceneObject.ActiveSelf && card.CanTurn)
                    {
                        card.TurnLotteryClick(false);
                    }
                }, static () => { });
                break;
            default:
                card.TurnLotteryClick(false);
                break;
        }
    }

    public void GetLotteryRewardAllClick()
    {
        if (adPending || Btn is null || !Btn.Interactable)
        {
            return;
        }
        // The button is spent on the tap; a dropped request gives it back.
        Btn.Interactable = false;
        adPending = TIps1.ShowADVideo(() =>
        {
            adPending = false;
            if (!SceneObject.ActiveSelf)
            {
                return;
            }
            Btn.Interactable = false;
            UnlockNum = 2;
            var sum = 0.0;
            foreach (var card in LotteryList)
            {
                if (card.CanTurn)
                {
                    card.TurnLotteryClick(true);
                    // Only cards turned here count: two left with RewardMoney 3 and 5 pay 80000
                    // together.
                    sum += card.RewardMoney * 10000;
                }
            }
            new Command_Effect_AddMoney(Transform.Position, sum, false, () => Invoke(CloseBtnOnClick, 0.5f)).Execute();
        }, static () => { });
        if (!adPending)
        {
            Btn.Interactable = true;
        }
    }

    public void CloseBtnClick()
    {
        if (!canClick)
        {
            return;
        }
        // Stops card taps and a second close until OnOpened sets it again.
        canClick = false;
        if (UnlockNum >= 3)
        {
            Invoke(CloseBtnOnClick, 0.2f);
        }
        foreach (var card in LotteryList)
        {
            if (card.CanTurn)
            {
                card.TurnLotteryClick(true);
            }
        }
        if (Btn is not null)
        {
            Btn.Interactable = false;
        }
        Invoke(CloseBtnOnClick, 1.8f);
    }
}
