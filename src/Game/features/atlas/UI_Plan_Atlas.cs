/*
 * Shows the player's vehicles in tabs and feeds the scrolling list that draws them. Start has
 * LoadData sort the saved records into one list per class, wires the tab buttons and shows the
 * Introduction tab. Show makes one of those lists current and has the scroller reload, and the
 * scroller then asks this panel for row counts, heights, views and contents. Separately, a star
 * animation ends in a glow built from two tweens that the panel must stop itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The vehicle atlas: one tab per vehicle class, three models a row in a recycling list. The entries are built
/// once from the saved vehicle records; met, rewarded and VIP looks are read again whenever a row is bound.
/// </summary>
public class UI_Plan_Atlas : UIPlanBase, IRecyclingListSource
{
    public const string Key = "图鉴";
    public const float RowHeight = 400;

    public static UI_Plan_Atlas? instance;

    /// <summary>Whether the VIP subscription runs; VIP models count as met exactly then.</summary>
    public static Func<bool> IsVip = VIPManager.ISVip;

    /// <summary>
    /// Statics outlive a panel, so a world reset has to drop the instance and put back the VIP
    /// check in case it was replaced.
    /// </summary>
    static UI_Plan_Atlas() => World.RegisterStaticReset(static () =>
    {
        instance = null;
        IsVip = VIPManager.ISVip;
    });

    /// <summary>
    /// The same list object as the shown class's entry in smallLists, not a copy.
    /// </summary>
    public List<AtlasData> cur = new();
    public Dictionary<VehicleType, List<AtlasData>> smallLists = new();
    public RecyclingList? scroller;
    public ACellView? cellViewTemplate;
    public int numberOfCellsPerRow = 3;
    public Button[] buttons = [];
    public Button? start;
    public Button? last;
    public SceneObject? PartVFX_Star;
    public Transform? EndStarPoint;
    public Image? 特效;
    public Sequence zs;
    public Tween tweener2;

    /// <summary>The class whose tab is shown.</summary>
    public VehicleType shown;

    public static readonly Color TabOn = Color.Hex("#F2B233");
    public static readonly Color TabOff = Color.Hex("#B9A58F");

    /// <summary>
    /// Made on the first glow and reused; it reads tweener2 when it runs, so it stops the turn that
    /// is current then.
    /// </summary>
    private Action? stopTurn;
    private bool loaded;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void Start()
    {
        LoadData();
        for (var i = 0; i < buttons.Length; i++)
        {
            // The button's position is its class number, so the array must follow the enum's
            // order. Declared inside the loop, type and button are separate for each listener.
            var type = (VehicleType)i;
            var button = buttons[i];
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnTab(button, type));
        }
        Show((int)VehicleType.Introduction);
        Select(start);
    }

    public override void OnOpened()
    {
        base.OnOpened();
        // Before Start has run there are no lists to show, and Start picks the first tab itself.
        // Later openings return to the Introduction tab.
        if (loaded)
        {
            Show((int)VehicleType.Introduction);
            Select(start);
        }
    }

    /// <summary>Groups the saved vehicle records by class, in their saved order.</summary>
    public void LoadData()
    {
        smallLists = new Dictionary<VehicleType, List<AtlasData>>();
        // Every class gets a list, even an empty one, so that Show finds a tab without vehicles
        // instead of logging a warning.
        for (var i = 0; i < VehicleTypeTOOL.Count(); i++)
        {
            smallLists[(VehicleType)i] = new List<AtlasData>();
        }
        var records = VehicleDynamicDatabase.GetInstance();
        foreach (var saved in records.data.vehicleInfos)
        {
            if (saved?.ID is null || !records.ContainVehicleID(saved.ID))
            {
                continue;
            }
            // Class and ID come from the database's live record; the saved entry only supplies the
            // key and the order.
            var live = records.vehicleDataInfos.data[saved.ID].Value;
            if (smallLists.TryGetValue(live.vehicleType, out var list))
            {
                list.Add(new AtlasData { vehicleType = live.vehicleType, id = live.ID });
            }
        }
        loaded = true;
        if (scroller is not null)
        {
            scroller.Source = this;
        }
    }

    private void OnTab(Button button, VehicleType type)
    {
        Show((int)type);
        Select(button);
    }

    /// <summary>The selected tab stands out; the one left goes back to the plain look.</summary>
    private void Select(Button? button)
    {
        if (last is not null && !ReferenceEquals(last, button) && last.TargetGraphic is { } was)
        {
            was.Color = TabOff;
        }
        if (button?.TargetGraphic is { } now)
        {
            now.Color = TabOn;
        }
        last = button;
    }

    public void Show(int type)
    {
        // An unknown class leaves both the shown class and the current list as they were.
        if (!smallLists.TryGetValue((VehicleType)type, out var list))
        {
            Log.Warning("图鉴没有这一类车: " + type);
            return;
        }
        shown = (VehicleType)type;
        cur = list;
        if (scroller is null)
        {
            return;
        }
        // LoadData has normally set the source already, so a tab change goes to Reload; a scroller
        // assigned after LoadData gets its source here.
        if (scroller.Source is null)
        {
            scroller.Source = this;
        }
        else
        {
            scroller.Reload();
        }
    }

    public int RowCount => GetNumberOfCells();

    /// <summary>
    /// Rounds up so that a part-filled row counts: with three per row, 7 entries give (7 + 2) / 3 =
    /// 3 rows, 6 give 2 and none give 0. The divisor must not be zero.
    /// </summary>
    public int GetNumberOfCells() => (cur.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public float GetCellViewSize(int index) => RowHeight;

    public float RowSize(int index) => GetCellViewSize(index);

    public SceneObject CreateView(SceneObject content)
    {
        if (cellViewTemplate is null)
        {
            throw new InvalidOperationException("图鉴面板缺少行模板");
        }
        var view = cellViewTemplate.SceneObject.Instantiate(content);
        view.SetActive(true);
        // The panel link is set once per view, since it stays the same whichever row the view is
        // later bound to.
        foreach (var cell in view.GetComponent<ACellView>()!.rowCellViews)
        {
            cell.plan = this;
        }
        return view;
    }

    public void BindView(SceneObject view, int index) => GetCellView(view, index);

    public ACellView? GetCellView(SceneObject view, int index)
    {
        var row = view.GetComponent<ACellView>();
        if (row is null)
        {
            return null;
        }
        // Row 2 starts at entry 6 and is named "Cell 6 to 8" even if the list ends at 6; the row
        // gets the whole list and its start, not a slice.
        var first = index * numberOfCellsPerRow;
        view.Name = "Cell " + first + " to " + (first + numberOfCellsPerRow - 1);
        row.SetData(cur, first);
        return row;
    }

    /// <summary>A star flies from a claimed cell to the star counter; the glow plays where it lands.</summary>
    public void PartUnlockVFXAnim(Vector3 from)
    {
        if (PartVFX_Star is null || EndStarPoint is null)
        {
            return;
        }
        // Flies a copy, which is destroyed on landing, so the template remains for the next claim.
        var star = PartVFX_Star.Instantiate(PartVFX_Star.Parent);
        star.SetActive(true);
        star.Transform.Position = from;
        EXDOBezier.DOBezier(star, from, from + new Vector3(20, 0, 0), EndStarPoint.Position, 0.8f, () =>
        {
            Play_zs();
            star.Destroy();
        });
    }

    public void Play_zs()
    {
        if (特效 is not { } image)
        {
            return;
        }
        var t = image.Transform;
        // A turn still running from an earlier star is kept, so only one endless rotation exists
        // at a time.
        if (!tweener2.IsActive)
        {
            t.LocalRotation = Quaternion.Identity;
            tweener2 = t.RotateBy(new Vector3(0, 0, 360), 0.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        zs.Kill();
        image.Color = image.Color with { A = 1 };
        stopTurn ??= () => tweener2.Kill();
        // Alpha was just set to 1, so the first fade merely holds the glow for 0.3 seconds; the
        // second hides it in 0.1, and completion then ends the turn.
        zs = Tweens.Sequence(image)
            .Append(image.FadeTo(1, 0.3f))
            .Append(image.FadeTo(0, 0.1f))
            .OnComplete(stopTurn);
    }

    protected override void OnDestroy()
    {
        // The turn loops without end, so it has to be killed along with the fade.
        zs.Kill();
        tweener2.Kill();
        // Another panel may have taken over the instance in its Awake; that one must stay
        // registered.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
