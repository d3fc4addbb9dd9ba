/// <summary>One entry of the icon list: a kind and its template.</summary>
public class TipsInfo
{
    public ICONType type;
    public UI_Tips tips;

    public TipsInfo(ICONType type, UI_Tips tips)
    {
        this.type = type;
        this.tips = tips;
    }
}
