using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The popup that presents a model newly available to the sellers: its spinning 3D preview, name and market value
/// over a turning glow, and an OK button. A model announced while it is up replaces the one shown; one announced
/// while it fades out is shown once it has closed.
/// </summary>
public class UI_Plan_UnlockNewCar : UIPlanBase
{
    public const string ShowCue = "解锁新车页面弹出时";
    public const string ModelPrefix = "车型:";
    public const string MarketPrefix = "市场价:";

    public Image? bg_guang;
    public Text? model_Text;
    public Text? marketValue_Text;
    public Button? ok_Btn;
    public RectTransform? car_Image_obj;
    public Tween tweener;
    public Sequence sequence;
    public List<RectTransform> animTransform = new();

    private readonly struct Announcement(string name, string marketValueText, string id)
    {
        public readonly string Name = name;
        public readonly string MarketValueText = marketValueText;
        public readonly string Id = id;
    }

    // The newest model announced while the popup fades out, shown once it has closed.
    private Announcement? pending;
    private bool closing;
    private bool nextScheduled;
    private Action? showNext;

    /// <summary>Announcements not yet shown: at most the one that arrived during the fade-out.</summary>
    public int Waiting => pending is null ? 0 : 1;

    /// <summary>
    /// Opens the popup on a model. While it is up the newer model replaces the one shown (texts, preview and glow;
    /// the pops do not replay); while it fades out the model is kept for when it has closed.
    /// </summary>
    public void Announce(string vehicleName, string marketValueText, string vehicleId)
    {
        if (SceneObject.ActiveSelf && !IsClosedOrClosing)
        {
            Show(vehicleName, marketValueText, vehicleId);
            return;
        }
        if (SceneObject.ActiveSelf || nextScheduled)
        {
            pending = new Announcement(vehicleName, marketValueText, vehicleId);
            return;
        }
        SceneObject.SetActive(true);
        Show(vehicleName, marketValueText, vehicleId);
    }

    protected override void OnEnable()
    {
        closing = false;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (pending is not null && !nextScheduled)
        {
            // Not from inside the deactivation itself: the next one opens on the following frame.
            nextScheduled = true;
            showNext ??= ShowNext;
            World.FrameDelays.AfterFrames(1, showNext, SceneObject);
        }
        else if (UICar.instance is { } preview && SceneObject.Exists(preview))
        {
            preview.Hide();
        }
    }

    protected override void OnDestroy()
    {
        pending = null;
        tweener.Kill();
        sequence.Kill();
    }

    private void ShowNext()
    {
        nextScheduled = false;
        if (!SceneObject.Exists(this) || pending is not { } next || SceneObject.ActiveSelf)
        {
            return;
        }
        pending = null;
        Announce(next.Name, next.MarketValueText, next.Id);
    }

    /// <summary>The parts pop in one after another; the sequence is built once and replayed from scale 0.</summary>
    public override void ShowAnim()
    {
        if (!sequence.IsActive)
        {
            sequence = Tweens.Sequence(this).SetAutoKill(false);
            foreach (var part in animTransform)
            {
                part.LocalScale = Vector3.Zero;
                sequence.Append(part.ScaleTo(1f, 0.3f).SetEase(Ease.OutBounce));
            }
        }
        sequence.Restart();
    }

    public void Show(string vehicleName, string marketValueText, string vehicleId)
    {
        if (UICar.instance is { } preview && SceneObject.Exists(preview))
        {
            preview.Show(vehicleId);
        }
        if (marketValue_Text is not null)
        {
            marketValue_Text.Content = MarketPrefix + marketValueText;
        }
        if (model_Text is not null)
        {
            model_Text.Content = ModelPrefix + vehicleName;
        }
        tweener.Kill();
        if (bg_guang is not null)
        {
            bg_guang.Transform.LocalRotation = Quaternion.Identity;
            tweener = bg_guang.Transform.RotateBy(new Vector3(0, 0, -360), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        AudioManager.PlaySound(ShowCue);
    }

    /// <summary>OK: the base close, once however often it is tapped while the popup fades.</summary>
    public void OnOkClick()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        CloseBtnOnClick();
    }
}
