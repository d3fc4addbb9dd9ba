using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The club workshop: three modified cars, each built in four parts in a fixed order and then upgraded level by
/// level. Every step costs 10 stars or one rewarded advertisement. The scene and the attributes follow the cars
/// when the panel closes (or at once for a step that completes while it is closed).
/// </summary>
public class UI_Club : UIPlanBase
{
    public const string Key = "俱乐部";
    public const string LockedTip = "建造SUV专区后解锁";
    public const string StepCue = "俱乐部解锁音效";
    public const float StarFlight = 0.8f;

    public static UI_Club? instance;

    static UI_Club() => World.RegisterStaticReset(static () => instance = null);

    public static UI_Club? GetInstance() => instance;

    public int ShowCarNum;
    public int NowPartNum;
    public int UnlockCarNum;

    public ClubDisplayCar[] carList = Array.Empty<ClubDisplayCar>();
    public ClubPart[] partList = Array.Empty<ClubPart>();
    public string[] partSprite = Array.Empty<string>();
    public Image? displayCarImage;
    public UI_ClubDisplayPanel? UpgradePartPanel;
    public SceneObject? UpgradeVFX;

    /// <summary>Makes the flying star under the given parent.</summary>
    public Func<SceneObject, SceneObject>? PartVFX_Star;
    public SceneObject? PartVFX_Boom;
    /// <summary>Where the flying star starts (the panel base has its own start point for its animations).</summary>
    public new RectTransform? startPoint;
    public RectTransform? controPos;
    public Text? nameText;
    public Text? attributeDec;
    public string[] name = Array.Empty<string>();
    public string[] attribute = Array.Empty<string>();

    private bool started;
    private Sequence pulse;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        base.OnDestroy();
    }

    private static List<ClubDisCarData> Cars => ClubDynamicDataBase.GetInstance().carList.Value;

    public ClubDisCarData ShownCar => Cars[ShowCarNum];

    /// <summary>Opens only once the SUV area is built; the first opening hides the club's arrow for good.</summary>
    public override bool CanShow(SceneObject? target)
    {
        if (ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value < 0)
        {
            new Command_DIYTips(LockedTip).Execute();
            return false;
        }
        ClubDynamicDataBase.GetInstance().ShowArraw.Value = false;
        return true;
    }

    protected override void Start()
    {
        if (!started)
        {
            started = true;
            DataInit();
        }
    }

    // Later openings show the cars as they are now (a reward may have landed while the panel was shut).
    public override void OnOpened()
    {
        if (started)
        {
            UpdateUI();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (SceneObject.Exists(DravoClubManager.instance))
        {
            DravoClubManager.instance!.UpdateCar();
        }
    }

    /// <summary>Gives each card its car, counts the cars built and shows car 0.</summary>
    public void DataInit()
    {
        var cars = Cars;
        UnlockCarNum = 0;
        for (var i = 0; i < carList.Length && i < cars.Count; i++)
        {
            carList[i].data = cars[i];
            // Counted from the parts, so a car finished just before a quit is never lost.
            UnlockCarNum += cars[i].IsBuilt ? 1 : 0;
        }
        ShowCarNum = 0;
        NowPartNum = cars.Count > 0 ? cars[0].PartNum : 0;
        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var card in carList)
        {
            card.UpdateUI();
        }
        if (Cars.Count == 0)
        {
            return;
        }
        var car = ShownCar;
        if (displayCarImage is not null && ShowCarNum < carList.Length)
        {
            carList[ShowCarNum].ShowPicture(displayCarImage, car.PartNum);
        }
        foreach (var part in partList)
        {
            part.UpdateUI();
        }
        if (nameText is not null)
        {
            nameText.Content = ShowCarNum < name.Length ? name[ShowCarNum] : car.Name;
        }
        if (attributeDec is not null)
        {
            attributeDec.Content = ClubRules.AttributeDec(car, ShowCarNum < attribute.Length ? attribute[ShowCarNum] : car.Attr);
            pulse.Kill();
            attributeDec.Transform.LocalScale = Vector3.One;
            pulse = Tweens.Sequence(attributeDec.Transform)
                .Append(attributeDec.Transform.ScaleTo(1.1f, 0.3f))
                .Append(attributeDec.Transform.ScaleTo(1f, 0.3f));
        }
    }

    public void ChangeCar(int id)
    {
        ShowCarNum = id;
        NowPartNum = Cars[id].PartNum;
        UpdateUI();
    }

    /// <summary>Opens the confirmation for the next step of the shown car: a part (its name) or a level (the bonus after it).</summary>
    public void DisplayPanelShow(bool ispart, string content)
    {
        if (UpgradePartPanel is null)
        {
            return;
        }
        var picture = ispart
            ? (NowPartNum < partSprite.Length ? partSprite[NowPartNum] : ArtAtlas.Star)
            : displayCarImage?.Sprite ?? ArtAtlas.Star;
        UpgradePartPanel.ChangePanelUI(picture, ispart ? "改装" : "升级", content, ispart ? "改造" : "升级", ispart);
        UpgradePartPanel.Pending = new ClubStep(ShowCarNum, ispart, ispart ? ShownCar.PartNum : ShownCar.Level);
    }

    /// <summary>Builds the next part of the shown car.</summary>
    public void UnlockPart() => Run(new ClubStep(ShowCarNum, true, ShownCar.PartNum));

    /// <summary>Raises the shown car's level by one.</summary>
    public void UpgradeCar() => Run(new ClubStep(ShowCarNum, false, ShownCar.Level));

    /// <summary>Whether the step is still the next one of its car (a step taken meanwhile, or the end, makes it stale).</summary>
    public static bool CanRun(ClubStep step)
    {
        var cars = Cars;
        if (step.Car < 0 || step.Car >= cars.Count)
        {
            return false;
        }
        var car = cars[step.Car];
        return step.IsPart
            ? car.PartNum == step.From && car.PartNum < ClubRules.PartCount
            : car.IsBuilt && car.Level == step.From && car.Level < car.MaxLevel;
    }

    /// <summary>Takes one step for its car, if it is still due; true when it ran.</summary>
    public bool Run(ClubStep step)
    {
        if (!CanRun(step))
        {
            return false;
        }
        var car = Cars[step.Car];
        UpgradePartPanel?.Close();
        if (step.IsPart)
        {
            var part = car.PartNum;
            car.PartNum++;
            if (car.IsBuilt)
            {
                car.IsUnlock = true;
                UnlockCarNum++;
            }
            if (step.Car == ShowCarNum)
            {
                if (part < partList.Length)
                {
                    partList[part].UnlockAnim();
                }
                NowPartNum = car.PartNum;
                PartUnlockVFXAnim();
            }
            else
            {
                UpdateUI();
            }
        }
        else
        {
            car.Level++;
            UpgradeVFX?.SetActive(true);
            AudioManager.PlaySound(StepCue);
            UpdateUI();
        }
        // A step that lands after the panel closed (an advertisement's reward) reaches the yard at once.
        if (!SceneObject.ActiveInHierarchy && SceneObject.Exists(DravoClubManager.instance))
        {
            DravoClubManager.instance!.UpdateCar();
        }
        return true;
    }

    /// <summary>A star flies from the start point to the large picture; on arrival the picture shows the new part.</summary>
    public void PartUnlockVFXAnim()
    {
        void Arrive()
        {
            if (displayCarImage is not null)
            {
                var t = displayCarImage.Transform;
                Tweens.Sequence(t).Append(t.ScaleTo(1.1f, 0.2f)).Append(t.ScaleTo(1f, 0.2f));
            }
            PartVFX_Boom?.SetActive(true);
            UpgradeVFX?.SetActive(true);
            AudioManager.PlaySound(StepCue);
            UpdateUI();
            AudioManager.PlaySound(StepCue);
        }
        if (PartVFX_Star is null || startPoint is null || controPos is null || PartVFX_Boom is null || !SceneObject.ActiveInHierarchy)
        {
            Arrive();
            return;
        }
        var parent = ShowCarNum < carList.Length ? carList[ShowCarNum].SceneObject : SceneObject;
        var star = PartVFX_Star(parent);
        star.Transform.Position = startPoint.Position;
        star.Transform.MoveAlongBezier(controPos.Position, PartVFX_Boom.Transform.Position, StarFlight)
            .SetEase(Ease.InQuad)
            .OnComplete(() =>
            {
                star.Destroy();
                Arrive();
            });
    }

    /// <summary>Resets every car to nothing built, level 0.</summary>
    public void ClearBtnClick()
    {
        foreach (var car in Cars)
        {
            car.PartNum = 0;
            car.IsUnlock = false;
            car.Level = 0;
        }
        NowPartNum = UnlockCarNum = ShowCarNum = 0;
        UpdateUI();
    }

    public void LockGray()
    {
    }
}

/// <summary>One pending workshop step: which car, a part or a level, and the count it starts from.</summary>
public readonly record struct ClubStep(int Car, bool IsPart, int From);
