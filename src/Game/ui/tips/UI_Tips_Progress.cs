using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A progress fill over a worker. Automatic: the fill runs to full over <see cref="UI_Tips.timeRequired"/>. Manual
/// (<see cref="UI_Tips.auto"/> false): the owner's <see cref="UI_Tips.progress"/> is shown each physics step. Either
/// way, when full it runs <see cref="UI_Tips.clickAction"/> and goes back to its pool.
/// </summary>
public class UI_Tips_Progress : UI_Tips
{
    public Tween tweener;

    private Action? autoEnd;

    protected override TipsPlacement Placement => TipsPlacement.FollowWhileActive;

    public override void OnGetOut()
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = 0;
        }
    }

    public override void OnShow(Vector3 point)
    {
        tweener.Kill();
        if (fillImage is null)
        {
            return;
        }
        fillImage.FillAmount = startProgress;
        if (auto)
        {
            // The image is the tween's state: nothing is captured per show.
            tweener = Tweens.To(fillImage, static o => ((Image)o).FillAmount, static (o, f) => ((Image)o).FillAmount = f, 1f, timeRequired, fillImage).SetEase(Ease.Linear).OnComplete(autoEnd ??= End);
        }
    }

    protected override void FixedUpdate()
    {
        if (!isActive || auto)
        {
            return;
        }
        tweener.Kill();
        if (fillImage is not null)
        {
            fillImage.FillAmount = progress;
        }
        if (progress >= 1f)
        {
            End();
        }
    }

    private void End()
    {
        if (!isActive)
        {
            return;
        }
        var action = clickAction;
        clickAction = null;
        action?.Invoke();
        Recovery();
    }
}
