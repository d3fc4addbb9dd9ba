using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The offline-earnings popup: shows the amount earned while the game was closed and pays it once, or twice over
/// (the doubling is its own offer, no advertisement); it also hires the offline manager for an advertisement.
/// </summary>
public class UI_Plan_OfflineEarning : UIPlanBase
{
    public const float OffscreenY = 1280;

    public Text? CountText;
    public Button? ADBtn;
    public Button? NOThankBTN;
    public Button? SaleBtn;

    /// <summary>The amount, set by the offline revenue before it opens the popup.</summary>
    public static double OfflineMoney;

    /// <summary>Set when the amount is claimed, cleared on opening.</summary>
    public static bool lq;

    public Transform? sizeTransform;
    public Transform? NoThankTransform;

    static UI_Plan_OfflineEarning() => World.RegisterStaticReset(static () =>
    {
        OfflineMoney = 0;
        lq = false;
    });

    // One claim per opening: set by the first accepted tap, cleared only when a request could not be carried out.
    private bool claiming;
    private int opening;
    private Sequence pop;
    private Sequence pulse;

    public override void ShowAnim()
    {
        KillOwnTweens();
        var hold = NoThankTransform?.Owner;
        SlideIn(OffscreenY).OnComplete(() =>
        {
            if (hold is null)
            {
                return;
            }
            hold.SetActive(false);
            Invoke(ShowNoThank, 3);
        });
    }

    private void ShowNoThank() => NoThankTransform?.Owner.SetActive(true);

    public override void OnOpened()
    {
        opening++;
        claiming = false;
        lq = false;
        if (CountText is not null)
        {
            CountText.Content = TOOL.LongToString_Company(OfflineMoney);
        }
        SetClaimable(true);
        Refresh();
        if (sizeTransform is not null)
        {
            sizeTransform.LocalScale = Vector3.One;
            pop = Tweens.Sequence(sizeTransform)
                .AppendInterval(0.5f)
                .Append(sizeTransform.ScaleTo(1.1f, 0.3f))
                .Append(sizeTransform.ScaleTo(1f, 0.3f));
        }
        if (ADBtn is not null)
        {
            var b = ADBtn.Transform;
            b.LocalScale = Vector3.One;
            pulse = Tweens.Sequence(b)
                .Append(b.ScaleTo(1.1f, 0.3f))
                .Append(b.ScaleTo(1f, 0.3f))
                .SetLoops(-1)
                .SetDelay(0.3f);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillOwnTweens();
        CancelInvoke(ShowNoThank);
        NoThankTransform?.Owner.SetActive(true);
    }

    private void KillOwnTweens()
    {
        pop.Kill();
        pulse.Kill();
    }

    /// <summary>The hire button only while no offline manager is active.</summary>
    public void Refresh()
    {
        if (SaleBtn is not null)
        {
            SaleBtn.Interactable = !OfflineRevenue.HaveOfflineManager;
        }
    }

    private void SetClaimable(bool on)
    {
        if (ADBtn is not null)
        {
            ADBtn.Interactable = on;
        }
        if (NOThankBTN is not null)
        {
            NOThankBTN.Interactable = on;
        }
    }

    /// <summary>The claim: once per opening; twice the amount when <paramref name="ad"/>, granted at once without an advertisement.</summary>
    public void AdGetRewardClick(bool ad)
    {
        if (claiming)
        {
            return;
        }
        claiming = true;
        SetClaimable(false);
        // The amount of this opening, whatever a later opening sets meanwhile.
        var amount = OfflineMoney;
        Grant(ad ? amount * 2 : amount, opening);
    }

    private void Grant(double amount, int asked)
    {
        try
        {
            new Command_Effect_AddMoney(Transform.Position, amount, false, () =>
            {
                // Only the opening that was paid closes; a later one with its own amount stays.
                if (asked == opening && SceneObject.ActiveSelf)
                {
                    AddMoneyAnim();
                }
            }).Execute();
            lq = true;
        }
        catch (SystemNotInSceneException ex)
        {
            Log.Error("离线收益未能领取: " + ex.Message);
            if (asked == opening)
            {
                Resume();
            }
        }
    }

    // Nothing was paid: the player may claim again.
    private void Resume()
    {
        claiming = false;
        SetClaimable(true);
    }

    public void AddMoneyAnim() => CloseAnim();

    public override void CloseAnim()
    {
        if (IsClosedOrClosing)
        {
            return;
        }
        KillOwnTweens();
        SlideOut(OffscreenY);
    }

    /// <summary>Hires the offline manager for a rewarded advertisement.</summary>
    public void BTN_ONCLICK_OfflineManager()
    {
        TIps1.ShowADVideo(() =>
        {
            OfflineRevenue.Hire();
            Refresh();
            UI_Plan_OfflineManager.CountHire();
            Refresh();
        }, static () => { });
        Refresh();
    }
}
