using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// Hands out floating icons by kind from the icon pools, placed over objects of the world. While it lives it is
/// the yard's way to show icons (<see cref="SimulationSeams.Icons"/>).
/// </summary>
public class FloatingICONManager : SingleCase_Scene<FloatingICONManager>, IFloatingIcons
{
    public Camera? worldCamera;
    public Camera? uiCamera;
    public RectTransform? canvas;
    public Dictionary<ICONType, TipsInfo> icon_ = new();
    public List<TipsInfo> icons = new();

    public override void OnWake()
    {
        icon_.Clear();
        foreach (var entry in icons)
        {
            // A kind listed twice is an authoring error and fails here, at wake.
            icon_.Add(entry.type, new TipsInfo(entry.type, entry.tips));
        }
        SimulationSeams.Icons = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SimulationSeams.Icons, this))
        {
            SimulationSeams.Icons = null;
        }
    }

    /// <summary>An icon of the kind over <paramref name="followTransform"/>, shown; a kind with no template fails.</summary>
    public UI_Tips CreateICON(ICONType type, Transform? followTransform, float timeRequired = 0, string? showText = null, float startProgress = 0)
    {
        var info = icon_[type];
        var tips = MyPoolManager.GetInstance().Pool_Tips.Get(type, info.tips)!;
        tips.Show(followTransform, worldCamera, uiCamera, canvas, timeRequired, showText, startProgress);
        return tips;
    }

    // ---- The yard's seam: it keeps a ticket, so a stale ticket never touches an icon handed to someone else.

    private sealed class Ticket
    {
        // Null while the ticket waits among the spares.
        public UI_Tips? Tips;
        public int Show;

        public bool Holds => Tips is { } tips && tips.IsActive && tips.showCount == Show && SceneObject.Exists(tips);
    }

    // Tickets given back through Return are handed out again: their one holder drops them there (the seam's
    // ReturnIcon clears its reference), so a sale starting does not make a new one each time.
    private readonly Stack<Ticket> spareTickets = new();

    object? IFloatingIcons.Show(ICONType kind, SceneObject over, string? text, float time)
    {
        var tips = CreateICON(kind, over.Transform, time, text, 0);
        var ticket = spareTickets.Count > 0 ? spareTickets.Pop() : new Ticket();
        ticket.Tips = tips;
        ticket.Show = tips.showCount;
        return ticket;
    }

    void IFloatingIcons.Flash(ICONType kind, SceneObject over, string? text, float time) => CreateICON(kind, over.Transform, time, text, 0);

    void IFloatingIcons.SetProgress(object icon, float progress)
    {
        if (icon is Ticket { Holds: true } t)
        {
            t.Tips!.auto = false;
            t.Tips.progress = progress;
        }
    }

    UI_Tips? IFloatingIcons.Held(object icon) => icon is Ticket { Holds: true } t ? t.Tips : null;

    void IFloatingIcons.Return(object icon)
    {
        if (icon is Ticket { Tips: not null } t)
        {
            if (t.Holds)
            {
                t.Tips.Recovery();
            }
            t.Tips = null;
            spareTickets.Push(t);
        }
    }
}
