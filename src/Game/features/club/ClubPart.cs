/*
 * Runs one part button from two counts held by the panel: NowPartNum decides whether the part
 * looks built, and the shown car's PartNum decides whether it may be built. UpdateUI must be
 * called after either changes, since nothing here watches them. A valid click only asks the panel
 * for its confirmation. The looping tweens live while the object is enabled: OnEnable starts the
 * wobble, UpdateUI the blink, and OnDisable ends both.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>One part button of the workshop: parts are built strictly in the order of their id.</summary>
public class ClubPart : Component
{
    public int id;
    public Image? No;
    public Image? Lock;
    public Text? UnlockText;
    /// <summary>
    /// True once the part is built; worked out again by each UpdateUI.
    /// </summary>
    public bool IsUnLock;
    public Button? makeBtn;
    public SceneObject? wancheng;

    /// <summary>The part's name, shown in the confirmation when the part is chosen.</summary>
    public string PartName = "";

    private Sequence wobble;
    private Sequence blink;

    private static UI_Club Club => UI_Club.GetInstance()!;

    protected override void OnEnable()
    {
        // Without a lock there is nothing to turn, and a wobble still running must not be doubled.
        if (Lock is null || wobble.IsActive)
        {
            return;
        }
        var t = Lock.Transform;
        wobble = Tweens.Sequence(t)
            .Append(t.RotateLocalTo(new Vector3(0, 0, 20), 0.5f))
            .Append(t.RotateLocalTo(new Vector3(0, 0, -20), 0.5f))
            .Append(t.RotateLocalTo(Vector3.Zero, 0.5f))
            .Append(t.ScaleTo(1.1f, 0.3f))
            .Append(t.ScaleTo(1f, 0.3f))
            .AppendInterval(0.5f)
            .SetLoops(-1);
    }

    public void UpdateUI()
    {
        // With both counts at 2, parts 0 and 1 show the tick, part 2 the padlock and blinking
        // caption, and part 3 only the dark mark.
        var now = Club.NowPartNum;
        IsUnLock = id < now;
        if (IsUnLock)
        {
            blink.Kill();
            wancheng?.SetActive(true);
            UnlockText?.SceneObject.SetActive(false);
            No?.SceneObject.SetActive(false);
            Lock?.SceneObject.SetActive(false);
            if (makeBtn is not null)
            {
                makeBtn.Interactable = false;
            }
            return;
        }
        wancheng?.SetActive(false);
        No?.SceneObject.SetActive(true);
        if (makeBtn is not null)
        {
            // Later parts stay clickable too; MakeBtnClick turns them away.
            makeBtn.Interactable = true;
        }
        Lock?.SceneObject.SetActive(id == now);
        var next = id <= Club.ShownCar.PartNum;
        UnlockText?.SceneObject.SetActive(next);
        // The IsActive test keeps repeated refreshes from stacking blinks on one caption.
        if (next && UnlockText is not null && !blink.IsActive)
        {
            blink = Tweens.Sequence(UnlockText)
                .Append(UnlockText.FadeTo(0, 0.6f))
                .Append(UnlockText.FadeTo(1, 0.6f))
                .AppendInterval(0.2f)
                .SetLoops(-1);
        }
        else if (!next)
        {
            blink.Kill();
        }
    }

    /// <summary>Offers this part, once the part before it is built.</summary>
    public void MakeBtnClick()
    {
        // With 2 parts built, part 3 logs an error, part 1 is ignored and part 2 opens the
        // confirmation.
        var parts = Club.ShownCar.PartNum;
        if (parts < id)
        {
            Log.Error("id---" + id + "前一个部件未解锁   " + parts);
            return;
        }
        if (parts > id)
        {
            return;
        }
        Club.DisplayPanelShow(true, PartName);
    }

    public void LockAnim() => wobble.Restart();

    /// <summary>The lock swells, fades and shrinks away with the mark under it.</summary>
    public void UnlockAnim()
    {
        if (Lock is null || No is null)
        {
            return;
        }
        var lockT = Lock.Transform;
        var seq = Tweens.Sequence(lockT)
            .Append(lockT.ScaleTo(1.1f, 0.2f))
            .Append(Lock.FadeTo(0, 0.2f))
            .Join(No.FadeTo(0, 0.2f))
            .Join(lockT.ScaleTo(0f, 0.2f));
        // Opacity and scale are restored only after both objects are hidden, so a later UpdateUI
        // can show them whole again.
        seq.OnComplete(() =>
        {
            Lock.SceneObject.SetActive(false);
            No.SceneObject.SetActive(false);
            Lock.Alpha = 1;
            No.Alpha = 1;
            lockT.LocalScale = Vector3.One;
        });
    }

    // A shut panel runs no tween; the lock is put back upright.
    protected override void OnDisable()
    {
        wobble.Kill();
        blink.Kill();
        if (UnlockText is not null)
        {
            // The blink may stop in mid-fade, which would leave the caption faint; it starts again
            // only with a later UpdateUI.
            UnlockText.Alpha = 1;
        }
        if (Lock is not null)
        {
            Lock.Transform.LocalRotation = Quaternion.Identity;
            Lock.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnDestroy()
    {
        wobble.Kill();
        blink.Kill();
    }
}
