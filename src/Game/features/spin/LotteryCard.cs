using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// One card of the lottery: a fresh prize at every opening, face down until it is opened, then turned over
/// (a flip about its vertical axis, drawn as a squeeze of its width) and paid through the claim popup.
/// </summary>
public class LotteryCard : Component
{
    public const float SinglePointThree = 0.3f;

    public SceneObject? Lock;
    public Button? LockBtn;
    public List<SceneObject> LockContentList = new();
    public SceneObject? Unlock;
    public Image? RewardImg;
    public Text? RewardText;
    public Transform? Light;
    public SceneObject? ClickUnlockText;
    public List<string> RewardImgList = new();
    public bool isUnlock;
    public int ID;
    public double RewardMoney;
    public bool GetReward;
    public bool isTurn;

    private Tween glow;
    private Sequence glowSpin;
    private Tween flip;

    /// <summary>The prize in units of 10000 money for a card number; the third card pays 0.3 of the market value, at least 300000.</summary>
    public static double DrawMoney(int id, Engine.Core.IRandomSource random, double marketValue, double current)
    {
        switch (id)
        {
            case 0:
                return random.Next(1, 6);
            case 1:
                return random.Next(6, 16);
            case 2:
                var units = marketValue / 10000;
                return units < 100 ? 30 : units * (double)SinglePointThree;
            default:
                Log.Error(current + "money error");
                return current;
        }
    }

    protected override void OnEnable()
    {
        RewardMoney = DrawMoney(ID, World.Random, GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value, RewardMoney);
        isUnlock = false;
        GetReward = false;
        isTurn = false;
        Transform.LocalScale = Vector3.One;
        Lock?.SetActive(true);
        Unlock?.SetActive(false);
        if (RewardImg is not null && ID >= 0 && ID < RewardImgList.Count)
        {
            RewardImg.Sprite = RewardImgList[ID];
        }
        if (RewardText is not null)
        {
            RewardText.Content = TOOL.LongToString_Company(RewardMoney * 10000) + "资金";
        }
        if (Light is not null)
        {
            glow.Kill();
            glow = Light.ScaleTo(0f, 0.1f);
        }
    }

    protected override void OnDisable()
    {
        glow.Kill();
        glowSpin.Kill();
        flip.Kill();
        isTurn = false;
        Transform.LocalScale = Vector3.One;
        if (Light is not null)
        {
            glow = Light.ScaleTo(0f, 0.1f);
        }
        foreach (var caption in LockContentList)
        {
            caption.SetActive(false);
        }
        ClickUnlockText?.SetActive(ID == 0);
    }

    /// <summary>Whether the card can start turning now (face down and still).</summary>
    public bool CanTurn => !isUnlock && !isTurn;

    /// <summary>Turns the card face up; with <paramref name="close"/> it is not paid.</summary>
    public void TurnLotteryClick(bool close)
    {
        if (isTurn)
        {
            return;
        }
        isUnlock = true;
        isTurn = true;
        foreach (var caption in LockContentList)
        {
            caption.SetActive(false);
        }
        ClickUnlockText?.SetActive(false);
        var card = Transform;
        var degrees = 0f;
        void Set(float v)
        {
            degrees = v;
            card.LocalScale = card.LocalScale with { X = MathF.Max(0.001f, MathF.Cos(v * MathF.PI / 180f)) };
        }
        flip.Kill();
        flip = Tweens.To(() => degrees, Set, 90f, 0.3f, card).SetEase(Ease.Linear).OnComplete(() =>
        {
            Lock?.SetActive(!isUnlock);
            Unlock?.SetActive(isUnlock);
            flip = Tweens.To(() => degrees, Set, 0f, 0.3f, card).SetEase(Ease.Linear).OnComplete(() => Turned(close));
        });
    }

    private void Turned(bool close)
    {
        isTurn = false;
        Transform.LocalScale = Vector3.One;
        if (Light is not null)
        {
            glow.Kill();
            glowSpin.Kill();
            var light = Light;
            glow = light.ScaleTo(1f, 0.5f).OnComplete(() =>
                glowSpin = Tweens.Sequence(light).Append(light.RotateBy(new Vector3(0, 0, 180), 5f).SetEase(Ease.Linear)).SetLoops(-1, LoopType.Incremental));
        }
        if (!close)
        {
            GetLotteryReward();
        }
    }

    /// <summary>Pays the card once; the next card is offered when the claim popup closes.</summary>
    public void GetLotteryReward()
    {
        if (GetReward || isTurn)
        {
            return;
        }
        GetReward = true;
        new Command_Effect_AddMoney(Transform.Position, RewardMoney * 10000, false, static () =>
        {
            if (UI_Popup_Lottery.Instance is { } popup)
            {
                popup.UnlockNum++;
                popup.NextLockContent();
            }
        }).Execute();
    }
}
