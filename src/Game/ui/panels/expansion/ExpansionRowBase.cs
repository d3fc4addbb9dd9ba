using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// What the expansion panel's two kinds of rows share: a build button (money) that shakes when the money is
/// short, and, while a build runs, its countdown with a finish-now button (diamonds).
/// </summary>
public abstract class ExpansionRowBase : Component
{
    public SceneObject? underConstruction_Obj;
    public Image? fillImage_Image;
    public Text? RemainingTime_Text;
    public Text? consume_Bulid_Text;
    public Text? consume_Accelerate_Text;
    public SceneObject? accelerate_Obj;
    public SceneObject? BuildBtn_Obj;
    public SceneObject? AccelerateBtn_Obj;
    public Text? BuildContentText;
    public Sequence sequence;

    protected Button? buildButton;
    protected Button? accelerateButton;
    private Vector3 buildRest;
    private int shownSeconds = -1;
    private bool initialised;

    /// <summary>A build of this row is under way.</summary>
    protected abstract bool Running { get; }

    /// <summary>The running build's length and the time it has left.</summary>
    protected abstract (float TakesTime, float SurplusTime) BuildTime { get; }

    public abstract void Redraw();

    /// <summary>True the first time only: a row is bound once, however often its panel opens.</summary>
    protected bool FirstInit()
    {
        if (initialised)
        {
            return false;
        }
        initialised = true;
        buildButton = BuildBtn_Obj?.GetComponentInChildren<Button>(true);
        accelerateButton = AccelerateBtn_Obj?.GetComponent<Button>();
        return true;
    }

    protected override void OnEnable()
    {
        if (initialised)
        {
            Redraw();
        }
    }

    // A closed panel's rows need no redraw for every coin; they redraw when the panel opens.
    protected void RedrawWhenShown(double o, double n)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Redraw();
        }
    }

    /// <summary>The build button with its price; only a payable price shows green.</summary>
    protected void ShowBuildButton(double price, bool interactable)
    {
        BuildBtn_Obj?.SetActive(true);
        if (buildButton is not null)
        {
            buildButton.Interactable = interactable;
            PanelKit.ShowAffordable(buildButton, price);
        }
        underConstruction_Obj?.SetActive(false);
        AccelerateBtn_Obj?.SetActive(false);
        if (consume_Bulid_Text is not null)
        {
            consume_Bulid_Text.Content = "<sprite=1>" + TOOL.LongToString_Company(price);
        }
    }

    /// <summary>The countdown and the finish-now button, tappable while the diamonds pay <paramref name="price"/>.</summary>
    protected void ShowBuilding(double price)
    {
        BuildBtn_Obj?.SetActive(false);
        underConstruction_Obj?.SetActive(true);
        AccelerateBtn_Obj?.SetActive(true);
        if (accelerateButton is not null)
        {
            accelerateButton.Interactable = price <= GameDataDynamicDatabase.GetInstance().Diamonds.Value;
        }
        if (consume_Accelerate_Text is not null)
        {
            consume_Accelerate_Text.Content = "<sprite=0>" + TOOL.LongToString_Company(price);
        }
        shownSeconds = -1;
        Countdown();
    }

    protected override void FixedUpdate()
    {
        if (underConstruction_Obj is { ActiveSelf: true } && Running)
        {
            Countdown();
        }
    }

    private void Countdown()
    {
        var (takes, left) = BuildTime;
        if (fillImage_Image is not null)
        {
            fillImage_Image.FillAmount = BuildSystem.Progress(takes, left);
        }
        // The label changes once a second; building its text every step would only make garbage.
        var seconds = (int)MathF.Max(0, left);
        if (seconds != shownSeconds && RemainingTime_Text is not null)
        {
            shownSeconds = seconds;
            RemainingTime_Text.Content = UI_Iteam_ExpandSideline_Build.RemainingText(left);
        }
    }

    /// <summary>Short of money: the banner, and the build button shakes (again from its start on a later tap).</summary>
    protected void RefuseBuild()
    {
        RefusalFeedback.NoMoney(true);
        if (buildButton is null)
        {
            return;
        }
        if (!sequence.IsActive)
        {
            buildRest = buildButton.Transform.LocalPosition;
            sequence = RefusalFeedback.Shake(buildButton.Transform, buildRest);
            return;
        }
        sequence.Restart();
    }
}
