/*
 * Drives one side-business row, whose look follows from the level and the build term: not opened,
 * under construction, open below the top level, or at the top. Init has to run first; it stores
 * the side type, fetches the term and ties redrawing to the level, the money and the diamonds. The
 * click handlers check their conditions, ask the game systems to act, and charge only after
 * success. Repainting after a success is left to the change events, which lead back to Redraw.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// One side business in the expansion panel: an open button (money) while it is not opened, then its level, its
/// income per minute and an upgrade button (diamonds) up to the highest level.
/// </summary>
public class UI_Iteam_Sideline_Build : ExpansionRowBase
{
    public const string IncomeCaption = "每分钟收益:";

    public Text? curLevel;
    public SceneObject? danweiICON;
    public Button? UpgradeBtn;
    public Text? UpgradeBtnText;
    public SideType sideType;
    public BuildBehaviorTerm_? buildBehaviorTerm_;

    private static SidelineSystemStaticDataBase Table => SidelineSystemStaticDataBase.GetInstance();

    /// <summary>
    /// Looked up by sideType on each read, so Init has to set that field first. The lookup can
    /// yield null: Level then reads as not opened, and Init skips the level subscription.
    /// </summary>
    private BindableProperty<int>? LevelValue => SidelineSystemDynamicDataBase.GetInstance().GetLevel(sideType);

    private int Level => LevelValue?.Value ?? SidelineSystemDynamicDataBase.NotOpened;

    /// <summary>The price of the step from <paramref name="level"/>: the opening at -1, the next level above.</summary>
    private double StepPrice(int level) => Table.GetConsume(sideType, level).cost;

    protected override bool Running => buildBehaviorTerm_ is { tryUnlcok: true };

    /// <summary>
    /// Read this only while Running holds. The term is null before Init, and the access would then
    /// throw.
    /// </summary>
    protected override (float TakesTime, float SurplusTime) BuildTime => (buildBehaviorTerm_!.takesTime, buildBehaviorTerm_.surplusTime);

    public void Init(SideType sideType)
    {
        // A second call must not add the listeners again, or one tap would be handled twice.
        if (!FirstInit())
        {
            return;
        }
        this.sideType = sideType;
        buildBehaviorTerm_ = BuildSystemDynamicDatabase.GetInstance().data.Term(sideType);
        buildButton?.OnClick.AddListener(OnBuild);
        accelerateButton?.OnClick.AddListener(OnAccelerate);
        UpgradeBtn?.OnClick.AddListener(OnUpgrade);
        var bag = SceneObject.Bindings();
        if (LevelValue is { } level)
        {
            bag.Bind<BindableProperty<int>.OnChangeEvent>(level.AddOnChangeEvent, level.RemoveOnChangeEvent, OnLevel);
        }
        var data = GameDataDynamicDatabase.GetInstance();
        bag.Bind<BindableProperty<double>.OnChangeEvent>(data.Money.AddOnChangeEvent, data.Money.RemoveOnChangeEvent, RedrawWhenShown);
        // Redraw compares the diamond balance with the upgrade price, so without this binding the
        // button would keep a stale Interactable after a gain or a spend.
        bag.Bind<BindableProperty<double>.OnChangeEvent>(data.Diamonds.AddOnChangeEvent, data.Diamonds.RemoveOnChangeEvent, RedrawWhenShown);
        Redraw();
    }

    private void OnLevel(int o, int n) => Redraw();

    /// <summary>
    /// Recomputes the row from the current level, term and balances and relies on nothing from the
    /// previous draw. An opened business returns early, which keeps the construction widgets hidden
    /// even if the term still counts as running.
    /// </summary>
    public override void Redraw()
    {
        var level = Level;
        var max = Table.GetMaxLevel(sideType);
        danweiICON?.SetActive(false);
        if (SideHustleSystem.instance?.GetSideHustleIteamProfit(sideType) is { } business && BuildContentText is not null)
        {
            // An unopened business is at -1, which is no valid level to ask income for, so 0 is
            // passed instead and the row can show a figure before the purchase.
            var perMinute = level >= 0 ? business.GetProgit() : business.GetProgit(0);
            BuildContentText.Content = IncomeCaption + TOOL.LongToString_Company(perMinute);
            danweiICON?.SetActive(true);
        }
        if (curLevel is not null)
        {
            curLevel.Content = level.ToString(CultureInfo.InvariantCulture);
            curLevel.SceneObject.SetActive(level >= 0);
        }
        // With a top level of 5, say, levels 0 to 4 show the upgrade button and 5 shows only the
        // finished mark, while -1 shows neither. The upgrade price is read only when this is true,
        // so no step beyond the top is requested.
        var belowMax = level >= 0 && level < max;
        UpgradeBtn?.SceneObject.SetActive(belowMax);
        accelerate_Obj?.SetActive(level >= 0 && level >= max);
        if (belowMax && UpgradeBtnText is not null)
        {
            UpgradeBtnText.Content = "<sprite=0>" + TOOL.LongToString_Company(StepPrice(level));
        }
        if (level >= 0)
        {
            underConstruction_Obj?.SetActive(false);
            BuildBtn_Obj?.SetActive(false);
            AccelerateBtn_Obj?.SetActive(false);
            if (belowMax && UpgradeBtn is not null)
            {
                UpgradeBtn.Interactable = StepPrice(level) <= GameDataDynamicDatabase.GetInstance().Diamonds.Value;
            }
            return;
        }
        if (!Running)
        {
            // Still tappable when short, so the player hears why.
            ShowBuildButton(StepPrice(level), interactable: true);
            return;
        }
        // The level is still -1 during construction, so this is the same table price as the
        // opening, but OnAccelerate takes it in diamonds.
        ShowBuilding(StepPrice(level));
    }

    /// <summary>Opens the business for money, after the tutorial's first three stages; charged only when it opened.</summary>
    public void OnBuild()
    {
        if (!MyGuideManagers.JD1 || !MyGuideManagers.JD2 || !MyGuideManagers.JD3)
        {
            return;
        }
        var level = Level;
        if (level != SidelineSystemDynamicDataBase.NotOpened)
        {
            return;
        }
        var price = StepPrice(level);
        if (price <= GameDataDynamicDatabase.GetInstance().Money.Value)
        {
            if (SideHustleSystem.instance is not { } system || !system.TryUnlock(sideType))
            {
                return;
            }
            new Command_DeductMoney(price, true).Execute();
            AudioManager.PlaySound(RefusalFeedback.UpgradeCue);
            return;
        }
        RefuseBuild();
    }

    /// <summary>
    /// Finishes a running build at once. A short balance ends silently here, unlike in OnBuild, and
    /// UnlockNow has the last word: diamonds go only when it reports success.
    /// </summary>
    public void OnAccelerate()
    {
        var price = StepPrice(Level);
        if (!Running || price > GameDataDynamicDatabase.GetInstance().Diamonds.Value)
        {
            return;
        }
        if (BuildSystemDynamicDatabase.GetInstance().data.UnlockNow(sideType))
        {
            new Command_DeductDiamond(price).Execute();
        }
    }

    /// <summary>Raises the business one level for diamonds; nothing happens short of diamonds or at the highest level.</summary>
    public void OnUpgrade()
    {
        var level = Level;
        if (level < 0 || level >= Table.GetMaxLevel(sideType))
        {
            return;
        }
        var price = StepPrice(level);
        if (price > GameDataDynamicDatabase.GetInstance().Diamonds.Value)
        {
            return;
        }
        if (SideHustleSystem.instance is not { } system || !system.RaiseLevel(sideType))
        {
            return;
        }
        // The price was fixed before the raise: going from level 2 to 3 costs StepPrice(2).
        // Working it out here from Level could charge for the following step.
        new Command_DeductDiamond(price).Execute();
        AudioManager.PlaySound(RefusalFeedback.UpgradeCue);
    }
}
