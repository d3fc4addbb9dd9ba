/*
 * Draws one upgrade row from delegates its panel supplies, keeping no level or price of its own.
 * Init stores the delegates and hands Bind the click action together with fc. UpdateUI then pulls
 * fresh values through NextStep and the stored delegates and redraws the widgets, skipping those
 * left null.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The upgrade row of the second sales-area panel: a level text, a slider that never reads below a tenth, and a
/// button that is only interactable when the step may be taken, so it needs no refusal of its own.
/// </summary>
public class UI_Plan_Parking_New_Member : UpgradeRowBase
{
    public Text? progress;
    public Text? curLevel;
    public Image? fill;
    public Slider? slider;
    public F<string>? GetProgress;
    public F<int>? GetCurLevel;
    public F<int>? GetMaxLevel;

    public void Init(F<int> GetCurLevel, F<int> GetMaxLevel, F<bool> canUpgrade, F<bool> maxLevelEvent, F<double> getConsumptionQuantity, F<string> GetProgress, Action<Vector3> onClick, FC fc, Action? onMaxlevel)
    {
        this.GetCurLevel = GetCurLevel;
        this.GetMaxLevel = GetMaxLevel;
        canUpgradeEvent = canUpgrade;
        this.maxLevelEvent = maxLevelEvent;
        this.getConsumptionQuantity = getConsumptionQuantity;
        this.GetProgress = GetProgress;
        this.onMaxlevel = onMaxlevel;
        // The click does not ask canUpgrade again; it relies on the Interactable state set by the
        // latest UpdateUI. onClick receives the position of the price block, or of the button when
        // there is no block.
        Bind(() =>
        {
            TOOL.OnClick_Anim_1(btn!.SceneObject);
            onClick(btnText_Obj is not null ? btnText_Obj.Transform.Position : btn.Transform.Position);
        }, fc);
    }

    /// <summary>The bar's value: a tenth at level 0, full at the maximum; a zero maximum reads full.</summary>
    public static float BarValue(int cur, int max) => max <= 0 ? 1f : Math.Clamp((float)cur / max * 0.9f + 0.1f, 0.1f, 1f);

    public override void UpdateUI()
    {
        // Runs on every redraw, maximum or not, and before the visibility check, so a hidden row
        // still triggers it.
        onMaxlevel?.Invoke();
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var (a, price, can) = NextStep();
        if (btn is not null)
        {
            btn.Interactable = can;
            btn.SceneObject.SetActive(!a);
            if (btn.TargetGraphic is Image face)
            {
                face.Sprite = can ? ArtAtlas.ButtonGreen : ArtAtlas.ButtonGrey;
            }
        }
        if (arrow is not null)
        {
            // A hop stopped midway can leave the arrow scaled, so the scale is reset before
            // another starts.
            sequence_arrow.Kill();
            arrow.LocalScale = Vector3.One;
            if (can)
            {
                sequence_arrow = Hop(arrow, 1.3f);
            }
            arrow.Owner.SetActive(can);
        }
        if (consumptionQuantity is not null)
        {
            consumptionQuantity.Content = TOOL.LongToString_Company(price);
        }
        if (progress is not null)
        {
            progress.Content = GetProgress?.Invoke() ?? "";
        }
        var cur = GetCurLevel?.Invoke() ?? 0;
        if (curLevel is not null)
        {
            curLevel.Content = string.Format(CultureInfo.InvariantCulture, "LV.{0}", cur);
        }
        if (slider is not null)
        {
            // Level 5 of 20 gives 0.25 * 0.9 + 0.1 = 0.325; level -1 gives 0.055, clamped to 0.1.
            var v = BarValue(cur, GetMaxLevel?.Invoke() ?? 0);
            // Stopped first, or a running tween could overwrite the value set below. Drops apply
            // at once; rises animate.
            tweener.Kill();
            if (v < slider.Value)
            {
                slider.Value = v;
            }
            else
            {
                tweener = slider.ValueTo(v, 0.3f);
            }
        }
        maxLevel?.SetActive(a);
        btnText_Obj?.SetActive(!a);
    }
}
