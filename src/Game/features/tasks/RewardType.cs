/// <summary>The reward kinds shared by tasks, achievements, the daily sign-in and the store; each payer says which it acts on.</summary>
public enum RewardType
{
    Diamonds = 0,
    Money = 1,
    DiamondsAndMoney = 2,

    /// <summary>Sets the sales level won by sign-in to 1.</summary>
    SaleZJ = 3,

    /// <summary>Sets the sales level won by sign-in to 2.</summary>
    SaleDS = 4,

    /// <summary>Nothing grants it.</summary>
    UnlockVehicle = 5,

    /// <summary>No reward; what a cell that does not parse becomes.</summary>
    无 = 6,
}
