/*
 * Feeds the achievements list and decides its order. Awake takes a copy of the loaded table, Start
 * sorts it and attaches the panel to the RecyclingList, and later openings sort and reload. The
 * list then calls back through RowCount, RowSize, CreateView and BindView, the last of which hands
 * the row's data to UI_Item_Achievement.UpdateUI.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The achievements panel: one row per achievement in a recycling list. Each opening puts the claimable ones
/// first and the finished ones last, starting from the order the previous opening left.
/// </summary>
public class UI_Plane_Achievement : UIPlanBase, IRecyclingListSource
{
    public const string Key = "成就";

    public List<AchievementDataInfo> _data = new();
    public UI_Item_Achievement? cellViewTemplate;
    public float cellSize = 220;
    public RecyclingList? scroller;
    public bool isInit;

    protected override void Awake()
    {
        base.Awake();
        // A separate list, so sorting leaves the table order alone; the achievement objects
        // themselves are shared.
        _data = new List<AchievementDataInfo>(AchievementDataBase.achievementDataInfos);
    }

    protected override void Start()
    {
        Sort();
        isInit = true;
        Reload();
    }

    public override void OnOpened()
    {
        base.OnOpened();
        // Before Start has run there is nothing to refresh; Start does the first sort and fill
        // itself.
        if (isInit)
        {
            Sort();
            Reload();
        }
    }

    private void Reload()
    {
        if (scroller is null)
        {
            return;
        }
        if (scroller.Source is null)
        {
            scroller.Source = this;
        }
        else
        {
            scroller.Reload();
        }
    }

    /// <summary>Bubbles the finished achievements down and the claimable ones above those that are not.</summary>
    public void Sort()
    {
        var n = _data.Count;
        for (var i = 0; i < n - 1; i++)
        {
            for (var k = 0; k < n - 1 - i; k++)
            {
                var a = _data[k];
                var b = _data[k + 1];
                // A finished item moves past any neighbour, even another finished one, so the loop
                // bounds end the sort, not a pass without swaps. With F finished, N unreached and
                // C claimable, F N C becomes N C F after the first pass and C N F after the
                // second.
                if (a.IsMaxLevel() || (!a.Available() && b.Available()))
                {
                    _data[k] = b;
                    _data[k + 1] = a;
                }
            }
        }
    }

    public int RowCount => GetNumberOfCells();

    public int GetNumberOfCells() => _data.Count;

    public float GetCellViewSize(int index) => cellSize;

    public float RowSize(int index) => GetCellViewSize(index);

    public SceneObject CreateView(SceneObject content)
    {
        if (cellViewTemplate is null)
        {
            throw new InvalidOperationException("成就面板缺少行模板");
        }
        var view = cellViewTemplate.SceneObject.Instantiate(content);
        view.Name = "Cell";
        // The template is inactive, so its copy has to be switched on.
        view.SetActive(true);
        return view;
    }

    public void BindView(SceneObject view, int index) => GetCellView(view, index);

    public UI_Item_Achievement? GetCellView(SceneObject view, int index)
    {
        var cell = view.GetComponent<UI_Item_Achievement>();
        if (cell is null || index < 0 || index >= _data.Count)
        {
            Log.Warning("成就行无法填写: " + index);
            return null;
        }
        // No animation here: the bar of a recycled row would otherwise slide from another
        // achievement's value.
        cell.UpdateUI(_data[index], false);
        return cell;
    }
}
