/// <summary>The store: a fixed set of daily rewards collected by tapping, refreshed on every opening.</summary>
public class UI_Plan_Store : UIPlanBase
{
    public const string Key = "每日商店";

    public List<Commodity> commodities = new();

    /// <summary>The notice that every reward of today is taken.</summary>
    public UI_Store_PopupRunOut? popupRunOut;

    protected override void Start()
    {
        foreach (var c in commodities)
        {
            c.Init();
            c.btn?.OnClick.AddListener(AfterTap);
        }
    }

    private void AfterTap()
    {
        AudioManager.PlaySound(OpenCue);
        ShowRunOut();
    }

    /// <summary>A reward paid yesterday opens again without a restart.</summary>
    public override void OnOpened()
    {
        foreach (var c in commodities)
        {
            c.UpdateUI();
        }
        ShowRunOut();
    }

    /// <summary>The notice flashes when nothing is left to collect today.</summary>
    public void ShowRunOut()
    {
        if (popupRunOut is null || commodities.Count == 0 || commodities.Exists(static c => c.Count() < c.ADFrequency))
        {
            return;
        }
        popupRunOut.SceneObject.SetActive(false);
        popupRunOut.SceneObject.SetActive(true);
    }
}
