/// <summary>How a car model becomes available for spawning.</summary>
public enum UnlockType
{
    /// <summary>Available from the first run.</summary>
    DefaultUnlock = 0,

    /// <summary>Joins its area once the area's total grade reaches the model's threshold.</summary>
    LevelUnlock = 1,

    /// <summary>Comes only as a VIP car.</summary>
    VIPUnlock = 2,
}
