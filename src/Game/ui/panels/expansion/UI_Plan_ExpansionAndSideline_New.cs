using Engine.Scenes;

/// <summary>The expansion panel: one build row per sales area, and the page for side businesses beside it.</summary>
public class UI_Plan_ExpansionAndSideline_New : UIPlanBase
{
    public const string Key = "扩建";

    /// <summary>The registry key of the sales centre, under which this panel is registered too.</summary>
    public const string SalesCentreKey = "销售楼";

    public List<UI_Iteam_ExpandSideline_Build> uI_Iteam_ExpandSideline_Builds = new();
    public List<UI_Iteam_Sideline_Build> uI_Iteam_Sideline_Builds = new();
    public SceneObject? expand;
    public SceneObject? Side;

    protected override void Start()
    {
        for (var i = 0; i < uI_Iteam_ExpandSideline_Builds.Count; i++)
        {
            uI_Iteam_ExpandSideline_Builds[i].Init((VehicleType)i);
        }
        for (var i = 0; i < uI_Iteam_Sideline_Builds.Count; i++)
        {
            uI_Iteam_Sideline_Builds[i].Init((SideType)i);
        }
    }

    /// <summary>false shows the expansion page, true the side-business page.</summary>
    public void OnChange(bool side)
    {
        expand?.SetActive(!side);
        Side?.SetActive(side);
    }
}
