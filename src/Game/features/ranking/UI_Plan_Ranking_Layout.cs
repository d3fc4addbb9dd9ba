using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The ladder's horizontal scroll view: centres it on a card, at once or with a short move.</summary>
public class UI_Plan_Ranking_Layout : SingleCase_Scene<UI_Plan_Ranking_Layout>
{
    public const float MoveTime = 0.3f;

    public RectTransform? content;
    public ScrollRect? scrollView;

    private Tween move;

    /// <summary>Horizontal scrolling of the ladder on or off.</summary>
    public void CanSlide(bool on)
    {
        if (scrollView is not null)
        {
            scrollView.Horizontal = on;
        }
    }

    public void LocationItem(UI_Plan_Ranking_Item card)
    {
        move.Kill();
        if (content is not null)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = TargetX(card) };
        }
    }

    public void LocationItemAnim(UI_Plan_Ranking_Item card)
    {
        move.Kill();
        if (content is not null)
        {
            move = content.AnchorPosXTo(TargetX(card), MoveTime);
        }
    }

    /// <summary>The content's x that brings the card to the middle, held inside the content's travel.</summary>
    public float TargetX(UI_Plan_Ranking_Item card)
    {
        if (content is null || scrollView?.Viewport is not { } viewport)
        {
            return 0;
        }
        var a = MathF.Abs((content.Rect.Width - viewport.Rect.Width) / 2);
        // A card is placed from the content's left edge; the content moves about its own pivot.
        var x = card.Rect().AnchoredPosition.X - content.Rect.Width * content.Pivot.X;
        return Math.Clamp(-x, -a, a);
    }

    protected override void OnDestroy() => move.Kill();
}
