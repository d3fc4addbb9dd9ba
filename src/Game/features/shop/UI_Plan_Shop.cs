using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The shop: every item of the shop table in rows of three, with label rows between the groups, and the exchange
/// popup that the diamond items open. Its key is the one the top bar's shop button opens.
/// </summary>
public class UI_Plan_Shop : UIPlanBase, IRecyclingListSource
{
    public const string Key = "商店";
    public const float LabelRowHeight = 100;
    public const float ItemRowHeight = 450;

    /// <summary>Kept for the scene's bindings; the rows hold the item views.</summary>
    public UI_Item_ShopItem? UI_Item_ShopItem;
    public List<EscShopItemInfo> smallList = new();
    public RecyclingList? scroller;
    public UI_Item_ShopCellView? cellViewPrefab;
    public int numberOfCellsPerRow = 3;
    public Exchange? exchange;

    private Action<OpenExchangePlan>? onOffer;
    private bool started;

    protected override void Start()
    {
        smallList = ShopStaticDataBase.GetInstance().GetEscShopItemInfos();
        if (scroller is not null)
        {
            scroller.Source = this;
            scroller.Reload();
        }
        onOffer = offer => exchange?.Show(offer.money, offer.diamonds, offer.action);
        OpenExchangePlan.Subscribe(onOffer);
        started = true;
    }

    /// <summary>Every opening shows today's state: an every-day item taken yesterday is open again.</summary>
    public override void OnOpened()
    {
        if (!started || scroller is null)
        {
            return;
        }
        for (var row = 0; row < GetNumberOfCells(); row++)
        {
            if (scroller.ViewOf(row) is { } view)
            {
                GetCellView(view, row);
            }
        }
    }

    public int RowCount => GetNumberOfCells();

    public int GetNumberOfCells() => (smallList.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public float GetCellViewSize(int dataIndex)
    {
        var first = dataIndex * numberOfCellsPerRow;
        return first < smallList.Count && smallList[first].isLabel ? LabelRowHeight : ItemRowHeight;
    }

    public float RowSize(int index) => GetCellViewSize(index);

    public SceneObject CreateView(SceneObject content)
    {
        if (cellViewPrefab is null)
        {
            throw new InvalidOperationException("商店面板缺少行模板");
        }
        var view = cellViewPrefab.SceneObject.Instantiate(content);
        view.SetActive(true);
        return view;
    }

    public void BindView(SceneObject view, int index) => GetCellView(view, index);

    public UI_Item_ShopCellView? GetCellView(SceneObject view, int dataIndex)
    {
        var row = view.GetComponent<UI_Item_ShopCellView>();
        if (row is null)
        {
            return null;
        }
        var first = dataIndex * numberOfCellsPerRow;
        view.Name = "Cell " + first + " to " + (first + numberOfCellsPerRow - 1);
        view.Rect().SizeDelta = new System.Numerics.Vector2(view.Rect().SizeDelta.X, GetCellViewSize(dataIndex));
        row.SetData(smallList, first);
        return row;
    }

    protected override void OnDestroy()
    {
        if (onOffer is not null)
        {
            OpenExchangePlan.Unsubscribe(onOffer);
        }
        base.OnDestroy();
    }
}
