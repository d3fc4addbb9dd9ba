using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The level that a level-up-by-five button raises.</summary>
public enum UpgradeType
{
    宣传力 = 0,
    影响力 = 1,
    成本控制 = 2,
    收购速度 = 3,
}

/// <summary>
/// A button that raises one level by five for a rewarded advertisement, up to the level's maximum; no money is
/// spent and no statistic counted. It is clickable only while the level is below its maximum.
/// </summary>
public class ReachQuickly : Component
{
    public const int Step = 5;

    /// <summary>The face and caption of a button whose level is at its maximum: a live-looking button that never answers read as broken.</summary>
    public static readonly Color SpentTint = Color.Hex("#A8A8A8");

    public UpgradeType type;
    public Button? btn;

    /// <summary>The "+5级" under the button, greyed with it.</summary>
    public Text? caption;

    /// <summary>The fast-forward mark on the button; its grey twin while the button cannot act.</summary>
    public Image? icon;

    /// <summary>The button's breathing, stopped while it cannot act.</summary>
    public UI_BtnAnim? breathing;

    private Color? faceTint;
    private Color? captionTint;

    private readonly SubscriptionBag bag = new();

    public static BindableProperty<int> Level(UpgradeType t) => t switch
    {
        UpgradeType.宣传力 => PublicitySystemDynamicDatabase.GetInstance().reputationlevel,
        UpgradeType.影响力 => PublicitySystemDynamicDatabase.GetInstance().attractLevel,
        UpgradeType.成本控制 => AcquisitionSystemDynamicDatabase.GetInstance().ControlCostLevel,
        _ => AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel,
    };

    public static int MaxLevel(UpgradeType t) => t switch
    {
        UpgradeType.宣传力 => PublicitySystemStaticDatabase.GetInstance().GetReputation_MaxLevel(),
        UpgradeType.影响力 => PublicitySystemStaticDatabase.GetInstance().GetAttract_MaxLevel(),
        UpgradeType.成本控制 => AcquisitionSystemStaticDatabase.GetInstance().GetControlCostMaxLevel(),
        _ => AcquisitionSystemStaticDatabase.GetInstance().GetAgentMaxLevel(),
    };

    protected override void Start()
    {
        btn?.OnClick.AddListener(OnClick);
        UpdateUI();
        var level = Level(type);
        bag.Bind<BindableProperty<int>.OnChangeEvent>(level.AddOnChangeEvent, level.RemoveOnChangeEvent, (_, _) => UpdateUI());
    }

    protected override void OnDestroy() => bag.Clear();

    public void UpdateUI()
    {
        if (btn is null)
        {
            return;
        }
        var live = Level(type).Value < MaxLevel(type);
        btn.Interactable = live;
        if (btn.TargetGraphic is Image face)
        {
            faceTint ??= face.Color;
            face.Color = live ? faceTint.Value : SpentTint;
        }
        if (icon is not null)
        {
            icon.Sprite = live ? Engine.Rendering.Art.ArtAtlas.FastForward : Engine.Rendering.Art.ArtAtlas.FastForwardGrey;
        }
        if (caption is not null)
        {
            captionTint ??= caption.Color;
            caption.Color = live ? captionTint.Value : SpentTint;
        }
        if (breathing is not null && breathing.Enabled != live)
        {
            breathing.Enabled = live;
            if (!live)
            {
                breathing.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }

    public void OnClick()
    {
        if (Level(type).Value >= MaxLevel(type))
        {
            return;
        }
        var t = type;
        TIps1.ShowADVideo(() => Reward(t), static () => { });
    }

    /// <summary>The advertisement's reward, re-checked when it arrives: five levels more, never past the maximum.</summary>
    public static void Reward(UpgradeType t)
    {
        var level = Level(t);
        var max = MaxLevel(t);
        if (level.Value < max)
        {
            level.Value = Math.Clamp(level.Value + Step, 0, max);
        }
    }
}
