/// <summary>The customer side of a sales space.</summary>
public enum PersonNavigationPointState
{
    Unmanned = 0,
    Reserve = 1,
    HaveCustomers = 2,

    /// <summary>Declared for the saved shape of the states; nothing sets it.</summary>
    InSale = 3,
    SalesGoing = 4,
}
