/// <summary>One entry of the panel registry: the key openers use and the panel behind it.</summary>
public class UI_Iteam_Info
{
    public string name = "";
    public UIPlanBase? UI_Plan;

    public UI_Iteam_Info()
    {
    }

    public UI_Iteam_Info(string name, UIPlanBase plan)
    {
        this.name = name;
        UI_Plan = plan;
    }
}
