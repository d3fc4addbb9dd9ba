using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// One showroom slot: its card face (picture, attribute, exhibit frame) and, while locked, the locked face with the
/// unlock button of the next slot. Faces turn about the vertical axis (a horizontal squeeze on screen).
/// </summary>
public class ClubCar : Component
{
    public const float Flip = 0.5f;

    public ClubCarData? data;
    public int Num;
    public int AdTime;
    public bool IsClickUnlock;

    /// <summary>Frame and badge pictures; the last entry of each is for special cards.</summary>
    public List<string> CarClubBackground = new();
    public List<string> ShowImg = new();

    public Image? CarBackground;
    public SceneObject? Unlock;
    public Image? Show;
    public Text? AttrText;

    /// <summary>What the card does for the yard, and whether it does it now (while exhibited).</summary>
    public Text? EffectText;
    public SceneObject? SelectFrame;
    public Image? carImg;
    public SceneObject? Lock;
    public Image? lockCarImg;
    public Button? UnlockBtn;
    public Text? UnlockAdText;
    public Text? UnlockBtnText;

    private Sequence turn;
    private Sequence unlockTurn;
    private Sequence pulse;

    /// <summary>True while a face is turning.</summary>
    public bool Turning => turn.IsActive || unlockTurn.IsActive;

    private static UI_Plan_Club Panel => UI_Plan_Club.GetInstance()!;

    /// <summary>A slot is open exactly when the unlocked count has passed it.</summary>
    public bool IsOpen => Num < Panel.UnlockNum;

    protected override void Awake()
    {
        Unlock = SceneObject.Find("Unlocked");
        CarBackground = Unlock?.GetComponent<Image>();
        Show = SceneObject.Find("Unlocked/ShowImage")?.GetComponent<Image>();
        AttrText = SceneObject.Find("Unlocked/CarAttr")?.GetComponent<Text>();
        EffectText = SceneObject.Find("Unlocked/CarEffect")?.GetComponent<Text>();
        SelectFrame = SceneObject.Find("Unlocked/Select");
        carImg = SceneObject.Find("Unlocked/CarImg")?.GetComponent<Image>();
        Lock = SceneObject.Find("Locked");
        lockCarImg = SceneObject.Find("Locked/LockCarImg")?.GetComponent<Image>();
        UnlockBtn = SceneObject.Find("Locked/UnlockBtn")?.GetComponent<Button>();
        UnlockAdText = UnlockBtn?.SceneObject.Find("AdText")?.GetComponent<Text>();
        UnlockBtnText = UnlockBtn?.SceneObject.Find("Text")?.GetComponent<Text>();
    }

    protected override void Start() => UnLockClubCar();

    // The button breathes while the panel is on screen; a shut panel runs no tween.
    protected override void OnEnable()
    {
        if (UnlockBtn is not null && !pulse.IsActive)
        {
            var t = UnlockBtn.Transform;
            pulse = Tweens.Sequence(t).AppendInterval(0.3f).Append(t.ScaleTo(1.2f, 0.6f)).Append(t.ScaleTo(1f, 0.6f)).SetLoops(-1);
        }
    }

    protected override void OnDisable()
    {
        pulse.Kill();
        if (UnlockBtn is not null)
        {
            UnlockBtn.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnDestroy()
    {
        turn.Kill();
        unlockTurn.Kill();
        pulse.Kill();
    }

    /// <summary>Withdraws an exhibited card, or exhibits one while fewer than three are.</summary>
    public void SelectClick()
    {
        if (data is null || !IsOpen || Turning)
        {
            return;
        }
        if (data.Selected)
        {
            data.Selected = false;
            SelectFrame?.SetActive(false);
            Panel.SelectCard(false, Num);
        }
        else if (Panel.SelectCount < Panel.SelectCountMax)
        {
            data.Selected = true;
            SelectFrame?.SetActive(true);
            Panel.SelectCard(true, Num);
        }
    }

    /// <summary>The next slot's unlock: diamonds (more than the price held), free, or the last of a number of taps.</summary>
    public void UnlockClubClick()
    {
        if (IsClickUnlock || data is null || !Panel.GetDataUnlock(Num))
        {
            return;
        }
        var price = ClubRules.Slot(Num);
        if (price.Diamonds > 0)
        {
            if (GameDataDynamicDatabase.GetInstance().Diamonds.Value <= price.Diamonds)
            {
                return;
            }
            new Command_DeductDiamond(price.Diamonds).Execute();
        }
        else if (price.Taps > 1)
        {
            // The card's saved count is the truth: after a restart the copy is only refreshed by the card's flip.
            AdTime = data.AdTime;
            AdTime++;
            data.AdTime++;
            if (AdTime < price.Taps)
            {
                RefreshButton();
                return;
            }
            AdTime = 0;
            data.AdTime = 0;
        }
        IsClickUnlock = true;
        data.Unlock = true;
        Panel.UnlockNum++;
        Panel.SetNextDataUnlock(Num);
        UnLockClubCar();
    }

    /// <summary>The lock display: an open slot turns to its card face; a locked one shows its face and, if next, its button.</summary>
    public void UnLockClubCar()
    {
        if (Lock is null || Unlock is null)
        {
            return;
        }
        if (IsOpen)
        {
            if (!Lock.ActiveSelf)
            {
                Unlock.SetActive(true);
                SelectFrame?.SetActive(data?.Selected == true);
                IsClickUnlock = false;
                return;
            }
            Panel.SetTurn(true);
            var l = Lock.Transform;
            var u = Unlock.Transform;
            unlockTurn.Kill();
            unlockTurn = Tweens.Sequence(l)
                .Append(l.ScaleXTo(0, Flip))
                .AppendCallback(() =>
                {
                    Lock.SetActive(false);
                    u.LocalScale = u.LocalScale with { X = 0 };
                    Unlock.SetActive(true);
                })
                .Append(u.ScaleXTo(1, Flip))
                .Append(l.ScaleXTo(1, 0.1f))
                .OnComplete(() =>
                {
                    Panel.SetTurn(false);
                    SelectFrame?.SetActive(data?.Selected == true);
                    IsClickUnlock = false;
                });
            return;
        }
        Unlock.SetActive(false);
        Lock.SetActive(true);
        RefreshButton();
    }

    private void RefreshButton()
    {
        if (UnlockBtn is null)
        {
            return;
        }
        var next = Panel.GetDataUnlock(Num);
        UnlockBtn.SceneObject.SetActive(next);
        if (!next)
        {
            return;
        }
        var price = ClubRules.Slot(Num);
        if (data is not null)
        {
            AdTime = data.AdTime;
        }
        var caption = ClubRules.SlotCaption(Num, AdTime);
        UnlockBtnText?.SceneObject.SetActive(price.Diamonds > 0);
        UnlockAdText?.SceneObject.SetActive(price.Diamonds == 0);
        if (price.Diamonds > 0 && UnlockBtnText is not null)
        {
            UnlockBtnText.Content = caption;
        }
        else if (UnlockAdText is not null)
        {
            UnlockAdText.Content = caption;
        }
    }

    /// <summary>The card face turns away, takes the slot's card and turns back.</summary>
    public void ChangeAnim()
    {
        if (Unlock is null)
        {
            ChangeData();
            return;
        }
        var u = Unlock.Transform;
        turn.Kill();
        turn = Tweens.Sequence(u)
            .Append(u.ScaleXTo(0, Flip))
            .AppendCallback(ChangeData)
            .Append(u.ScaleXTo(1, Flip))
            .OnComplete(() =>
            {
                if (SceneObject.Exists(UI_Plan_Club.instance) && !AnyOtherTurning())
                {
                    Panel.SetTurn(false);
                }
            });
    }

    private bool AnyOtherTurning()
    {
        foreach (var slot in Panel.Clubs)
        {
            if (slot != this && slot.Turning)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Texts and pictures of the slot's card.</summary>
    /// <summary>Writes the card's line on what it does, for its exhibited state now.</summary>
    public void ShowEffect()
    {
        if (EffectText is not null && data is not null)
        {
            EffectText.Content = ClubRules.ShowroomEffect(data);
        }
    }

    public void ChangeData()
    {
        if (data is null)
        {
            return;
        }
        AdTime = data.AdTime;
        var ordinaryPictures = Math.Max(0, CarClubBackground.Count - 1);
        int picture;
        if (data.IsSpecial)
        {
            picture = CarClubBackground.Count - 1;
        }
        else
        {
            // Higher values get richer frames; beyond the last ordinary frame the last one is kept.
            picture = Math.Min(data.AttrCount / 5, Math.Max(0, ordinaryPictures - 1));
        }
        if (CarBackground is not null && picture >= 0 && picture < CarClubBackground.Count)
        {
            CarBackground.Sprite = CarClubBackground[picture];
        }
        if (Show is not null && picture >= 0 && picture < ShowImg.Count)
        {
            Show.Sprite = ShowImg[picture];
        }
        if (AttrText is not null)
        {
            AttrText.Content = data.Attr + "+" + data.ShownAttr + "%";
        }
        ShowEffect();
        var sprite = Engine.Rendering.Art.ArtAtlas.CarSprite(ActorLooks.StyleOf(data.vehicleType));
        if (carImg is not null)
        {
            carImg.Sprite = sprite;
        }
        if (lockCarImg is not null)
        {
            lockCarImg.Sprite = sprite;
        }
        SelectFrame?.SetActive(data.Selected && IsOpen);
    }
}
