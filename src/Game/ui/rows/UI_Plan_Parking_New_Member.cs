/*
 * Draws one upgrade row from delegates and redraws it whenever its source reports a change. Init
 * stores the delegates, rewires the button, draws once and then registers UpdateUI, keeping the
 * action it gets back in removeEvent to run on rebinding or destruction. UpdateUI skips the
 * drawing while the row is inactive in the hierarchy, so OnEnable draws again to catch up with
 * changes missed meanwhile. The arrow's loop and the slider's glide both outlive a single draw, so
 * their handles are kept in fields and killed before the next one starts.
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
public class UI_Plan_Parking_New_Member : Component
{
    public Button? btn;
    public Transform? arrow;
    public Text? consumptionQuantity;
    public Text? progress;
    public Text? curLevel;
    public SceneObject? maxLevel;
    public SceneObject? btnText_Obj;
    public Image? fill;
    public Slider? slider;
    public Action? onFullLevel;
    public Action? onUpgradeable;
    public bool isInit;
    public F<bool>? canUpgradeEvent;
    public F<bool>? maxLevelEvent;
    public F<double>? getConsumptionQuantity;
    public F<string>? GetProgress;
    public F<int>? GetCurLevel;
    public F<int>? GetMaxLevel;
    public Action? onMaxlevel;
    public Tween tweener;
    public Sequence sequence_arrow;
    public Action? removeEvent;
    public Sequence sequence;

    public void Init(F<int> GetCurLevel, F<int> GetMaxLevel, F<bool> canUpgrade, F<bool> maxLevelEvent, F<double> getConsumptionQuantity, F<string> GetProgress, Action<Vector3> onClick, FC fc, Action? onMaxlevel)
    {
        this.GetCurLevel = GetCurLevel;
        this.GetMaxLevel = GetMaxLevel;
        canUpgradeEvent = canUpgrade;
        this.maxLevelEvent = maxLevelEvent;
        this.getConsumptionQuantity = getConsumptionQuantity;
        this.GetProgress = GetProgress;
        this.onMaxlevel = onMaxlevel;
        if (btn is not null)
        {
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(() =>
            {
                TOOL.OnClick_Anim_1(btn.SceneObject);
                // The handler receives the position of btnText_Obj when there is one, and
                // otherwise that of the button itself.
                onClick(btnText_Obj is not null ? btnText_Obj.Transform.Position : btn.Transform.Position);
            });
        }
        // The earlier registration is removed before the new one is made; otherwise a rebound row
        // would also redraw for its old source.
        removeEvent?.Invoke();
        removeEvent = null;
        UpdateUI();
        removeEvent = fc.OnAnyChange(UpdateUI);
        isInit = true;
    }

    protected override void OnEnable()
    {
        // The row may be enabled before Init has supplied any delegates, and a draw then would
        // fill it with fallback values.
        if (isInit)
        {
            UpdateUI();
        }
    }

    protected override void OnDestroy() => removeEvent?.Invoke();

    /// <summary>The bar's value: a tenth at level 0, full at the maximum; a zero maximum reads full.</summary>
    public static float BarValue(int cur, int max) => max <= 0 ? 1f : Math.Clamp((float)cur / max * 0.9f + 0.1f, 0.1f, 1f);

    public void UpdateUI()
    {
        // Despite its name this runs on each call, before the visibility check and whether or not
        // maxLevelEvent returns true, so the handler must tolerate being called repeatedly and for
        // a hidden row.
        onMaxlevel?.Invoke();
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var a = maxLevelEvent?.Invoke() ?? false;
        // At the maximum, neither the price nor the permission is asked for, so those delegates
        // need no answer for a step beyond the last level.
        var price = a ? 0 : getConsumptionQuantity?.Invoke() ?? 0;
        var can = !a && (canUpgradeEvent?.Invoke() ?? false);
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
            // The loop has no end of its own, so it is killed before another can start on the same
            // scale. It may stop in mid-stretch, which is why the scale is then put back to one.
            sequence_arrow.Kill();
            arrow.LocalScale = Vector3.One;
            if (can)
            {
                var t = arrow;
                // The three stretches take 0.5 + 0.5 + 0.4 = 1.4 seconds. The delay is 1 or 2
                // seconds with even odds, so rows drawn together need not beat in step.
                sequence_arrow = Tweens.Sequence(t)
                    .Append(t.ScaleYTo(1.3f, 0.2f)).Append(t.ScaleYTo(1f, 0.3f))
                    .Append(t.ScaleYTo(1.3f, 0.2f)).Append(t.ScaleYTo(1f, 0.3f))
                    .Append(t.ScaleYTo(1.3f, 0.2f)).Append(t.ScaleYTo(1f, 0.2f))
                    .SetDelay(World.CosmeticRandom.NextDouble() < 0.5 ? 1 : 2)
                    .SetLoops(-1);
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
            // Level 5 of 10 gives 0.5 * 0.9 + 0.1 = 0.55.
            var v = BarValue(cur, GetMaxLevel?.Invoke() ?? 0);
            tweener.Kill();
            // A falling bar jumps and a rising one glides from wherever the killed tween left it.
            // Going from 0.55 to 0.1, as after rebinding to an area at level 0, is therefore
            // immediate.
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
