/// <summary>One prize of the wheel: its sector number and weight, and the wheel angles (degrees) between which the wheel stops for it.</summary>
public class TurnTablePrize
{
    public string Name = "";
    public int PrizeId;
    public int Probability;
    public float StartValue;
    public float EndValue;

    public TurnTablePrize(string name, int prizeId, int probability, float startValue, float endValue)
    {
        Name = name;
        PrizeId = prizeId;
        Probability = probability;
        StartValue = startValue;
        EndValue = endValue;
    }
}
