/*
 * Opens on the step and place last stored, then animates to the ones the player's value earns now.
 * Awake builds the rival rows and the ladder cards once, and later openings refill them. OnOpened
 * loads both pairs through GetData and, when they differ, starts DelayAnim, which refills the
 * rows, flies the badge and runs the card chain in 进度动画. Arrived stores the new pair at the
 * landing, so a flight cut short leaves the stored pair as it was. UI_Plan_Ranking reads and
 * writes the same two stored values.
 */
using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The ladder panel of the wealth ranking: the ten rows of a step above a horizontal ladder of one card per step.
/// Each opening jumps the player to the step and place the total market value earns; every step reached pays
/// its reward once, claimed on its card.
/// </summary>
public class UI_Plan_Ranking_new : UIPlanBase
{
    public const string Key = "排名";

    public UI_Plan_Ranking_Item? ui_Plan_Ranking_Item;
    public SceneObject? ui_Plan_Ranking_Item_Parent;
    /// <summary>
    /// Cards by step number. 进度动画 counts up from 0 to the pool's size, so it relies on the steps
    /// being numbered from 0 without gaps; a missing number ends the chain there.
    /// </summary>
    public Dictionary<int, UI_Plan_Ranking_Item> pool = new();
    public SceneObject? Tips;
    public SceneObject? Tips_Logo;
    public int lastRankingStepLevel = -1;
    public int lastIndex = -1;
    public int targetRankingStepLevel = -1;
    public int targetIndex = -1;
    public List<UI_Iteam_Ranking> uI_Iteam_Ranking = new();
    public UI_Iteam_Ranking? ui_Iteam_Ranking;
    public RectTransform? parent;
    public UI_Iteam_Ranking? player;
    public RectTransform? Mycontent;
    public UI_Iteam_Roll? uI_Iteam_Roll;
    public ScrollRect? scrollRect;
    /// <summary>
    /// Where the player's row stood before the refill, which is the start point of the badge's
    /// flight.
    /// </summary>
    public Vector3 lastPosition;
    public UI_Plan_Ranking_Layout? uI_Plan_Ranking_Layout;

    /// <summary>The step title over the rows.</summary>
    public Text? stage;

    /// <summary>
    /// One handle for both the growing and the shrinking of the logo: they write the same scale, so
    /// the running one is killed before the next starts.
    /// </summary>
    private Tween logoTween;

    private static RankingSystemStaticDataBase Table => RankingSystemStaticDataBase.GetInstance();

    protected override void Awake()
    {
        base.Awake();
        if (ui_Iteam_Ranking is not null && parent is not null)
        {
            for (var i = 0; i < RankingRules.Rivals; i++)
            {
                var row = ui_Iteam_Ranking.SceneObject.Instantiate(parent.Owner);
                row.Name = "Item_" + i;
                row.Transform.LocalScale = Vector3.One;
                row.SetActive(true);
                uI_Iteam_Ranking.Add(row.GetComponent<UI_Iteam_Ranking>()!);
            }
            // The copies were added after the player's row, so it is moved behind them again.
            player?.SceneObject.SetAsLastSibling();
        }
        // Without table data the pool stays empty, and the ladder code copes: UpdateUIP has
        // nothing to loop over and 进度动画 stops at once, since 0 >= 0.
        if (ui_Plan_Ranking_Item is not null && ui_Plan_Ranking_Item_Parent is not null && Table.data is not null)
        {
            foreach (var step in Table.GetRankingInfo().Keys)
            {
                var card = ui_Plan_Ranking_Item.SceneObject.Instantiate(ui_Plan_Ranking_Item_Parent);
                card.Name = "Card_" + step;
                card.SetActive(true);
                pool[step] = card.GetComponent<UI_Plan_Ranking_Item>()!;
            }
        }
    }

    public override void OnOpened()
    {
        // Routines of an earlier opening go first, or an old DelayAnim could refill the rows and
        // start a second flight during this one.
        StopAllRoutines();
        uI_Iteam_Roll?.SceneObject.SetActive(false);
        GetData();
        // Vertical scrolling stays off until the player's row is at its final place: unlocked
        // below when nothing changed, otherwise in Arrived.
        SetVertical(false);
        UpdateIteams(lastRankingStepLevel, lastIndex);
        StartRoutine(AfterFrames(1, PositioningPosition));
        if (lastRankingStepLevel == targetRankingStepLevel && lastIndex == targetIndex)
        {
            Tips?.SetActive(false);
            SetVertical(true);
        }
        else
        {
            StartRoutine(DelayAnim());
        }
        if (ui_Plan_Ranking_Item_Parent is not null)
        {
            // Card positions must be laid out before the ladder is centred, because TargetX reads
            // the card's anchored position and the content's width.
            LayoutUtility.ForceRebuild(ui_Plan_Ranking_Item_Parent.Rect());
        }
        // The cards first show the old step, without animation; 进度动画 brings them to the target
        // later.
        UpdateUIP(lastRankingStepLevel, lastIndex);
        StartRoutine(AfterFrames(3, () =>
        {
            if (pool.TryGetValue(lastRankingStepLevel, out var card))
            {
                uI_Plan_Ranking_Layout?.LocationItem(card);
            }
        }));
    }

    /// <summary>The step and place last shown, and the ones the value earns now.</summary>
    public void GetData()
    {
        lastRankingStepLevel = RankingRows.Store.LastRankingStepIndex.Value;
        lastIndex = RankingRows.Store.LastIndex.Value;
        (targetRankingStepLevel, targetIndex) = GetCurRankingStepLevel();
    }

    /// <summary>
    /// Computes without storing. Target receives GetNpCData as a method, so it can look up the
    /// rivals of whichever step it tests.
    /// </summary>
    public (int Step, int Place) GetCurRankingStepLevel() =>
        RankingRules.Target(RankingRows.Store.GetNpCData, RankingSystemStaticDataBase.StepCount, RankingRows.PlayerValue);

    public void UpdateIteams(int step, int place)
    {
        // Fill also puts the player's row at the given place. A step missing from the table still
        // gets its rows filled, but the title keeps its previous text.
        RankingRows.Fill(uI_Iteam_Ranking, player, step, place);
        if (stage is not null && Table.HasStep(step))
        {
            stage.Content = "财富等级:" + Table.GteARankingInfo(step).title;
        }
    }

    /// <summary>Fills every card for the current step and place.</summary>
    public void UpdateUIP(int step, int place)
    {
        foreach (var (j, card) in pool)
        {
            card.Show(CardData(j, step, place));
        }
    }

    /// <summary>
    /// The claimed flag is saved under the step's title, the same key the card sets after a claim.
    /// Changing a title therefore makes a claimed step read as unclaimed.
    /// </summary>
    public UI_Plan_Ranking_Item_Data CardData(int j, int step, int place) =>
        RankingRules.CardData(Table.GteARankingInfo(j), j, pool.Count, step, place, static title => MySave.GetInstance().GetBool(title, false));

    /// <summary>Animates card <paramref name="i"/> and, through it, the cards after it up to the first not attained.</summary>
    public void 进度动画(int step, int place, int i, Action? completion)
    {
        // Sliding is locked while cards animate, since each first-time card moves the ladder to
        // itself. Both ways out of the chain unlock it, but completion runs just when a card not
        // attained ends it, not when the last card is passed.
        uI_Plan_Ranking_Layout?.CanSlide(false);
        if (i >= pool.Count || !pool.TryGetValue(i, out var card))
        {
            uI_Plan_Ranking_Layout?.CanSlide(true);
            return;
        }
        card.ShowAnim(CardData(i, step, place), () => 进度动画(step, place, i + 1, completion), () =>
        {
            completion?.Invoke();
            uI_Plan_Ranking_Layout?.CanSlide(true);
        });
    }

    /// <summary>The rank-change banner, then the badge's flight to the new place; the target is saved when it lands.</summary>
    public IEnumerator DelayAnim()
    {
        Tips?.SetActive(true);
        if (Tips_Logo is not null)
        {
            Tips_Logo.SetActive(true);
            logoTween.Kill();
            Tips_Logo.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
            logoTween = Tips_Logo.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
        yield return new WaitForSeconds(1.5f);
        if (Tips_Logo is not null)
        {
            logoTween.Kill();
            var tips = Tips;
            logoTween = Tips_Logo.Transform.ScaleTo(new Vector3(0.2f, 0.2f, 1), 0.3f).SetEase(Ease.InQuart).OnComplete(() => tips?.SetActive(false));
        }
        else
        {
            Tips?.SetActive(false);
        }
        // The shrink takes 0.3 s of these 0.8 s, so the banner has been gone for about 0.5 s when
        // the rows change, 2.3 s after the start.
        yield return new WaitForSeconds(0.8f);
        // Must be read before UpdateIteams moves the player's row, or the flight would start at
        // its own destination.
        lastPosition = RankingRows.PointOf(player);
        // Local copies keep the landing tied to this flight's target, even if GetData rewrites the
        // fields.
        var step = targetRankingStepLevel;
        var place = targetIndex;
        UpdateIteams(step, place);
        PositioningPosition();
        var duration = RankingRules.FlightDuration(lastRankingStepLevel, step);
        if (uI_Iteam_Roll is not null)
        {
            uI_Iteam_Roll.Show(lastPosition, RankingRows.PointOf(player), duration, () => Arrived(step, place));
        }
        else
        {
            // With no badge to land, the arrival is done directly; otherwise the scroll would stay
            // locked and the new place unsaved.
            Arrived(step, place);
        }
        // Runs alongside the flight, not after it. Attained cards set their own flags as they
        // animate, so a replayed flight does not replay them.
        进度动画(step, place, 0, null);
    }

    private void Arrived(int step, int place)
    {
        SetVertical(true);
        RankingRows.Store.LastIndex.Value = place;
        RankingRows.Store.LastRankingStepIndex.Value = step;
        lastRankingStepLevel = step;
        lastIndex = place;
    }

    public void PositioningPosition()
    {
        if (parent is not null)
        {
            // The rows may have been refilled in this same frame; without the rebuild, the
            // centring and the flight's end point would use stale positions.
            LayoutUtility.ForceRebuild(parent);
        }
        RankingRows.PositioningPosition(parent, Mycontent, player);
    }

    /// <summary>Kept for the scene's bindings; it plays nothing.</summary>
    public void PlayAnim()
    {
    }

    protected override void OnDisable()
    {
        // Closed during the flight: the badge stops short, nothing is saved and the next opening replays it.
        uI_Iteam_Roll?.Stop();
        logoTween.Kill();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        logoTween.Kill();
        base.OnDestroy();
    }

    private void SetVertical(bool on)
    {
        if (scrollRect is not null)
        {
            scrollRect.Vertical = on;
        }
    }

    private static IEnumerator AfterFrames(int frames, Action action)
    {
        yield return new WaitForFrames(frames);
        action();
    }
}
