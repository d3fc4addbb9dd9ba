/// <summary>The six car classes; each is also a sales area, and its value indexes the areas everywhere.</summary>
public enum VehicleType
{
    Introduction = 0,
    Medium = 1,
    Luxury = 2,
    Tycoon = 3,
    SuperRun = 4,
    NewEnergy = 5,
}
