/// <summary>The key of every customer state.</summary>
public enum PersonState
{
    Init = 0,
    GoToParkingArea = 1,
    LookingForVehicles = 2,
    WaitingForNegotiation = 3,
    Negotiationing = 4,
    SuccessfulCarPurchaseLeave = 5,
    NoVehicleFoundLeave = 6,
    GoToTargetPoint = 7,
    WaitTargetPoint = 8,
    LeaveTargetPoint = 9,
    N = 10,
}

/// <summary>One customer template and its id.</summary>
public class PersonInfo
{
    public string ID = "";
    public Person person = null!;
}

/// <summary>The customer templates; ids are 30000 + the index.</summary>
public class PersonData
{
    public PersonInfo[] persons = Array.Empty<PersonInfo>();

    /// <summary>Gives each entry its id from its place in the list.</summary>
    public void AssignIds()
    {
        for (var i = 0; i < persons.Length; i++)
        {
            persons[i].ID = (30000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
