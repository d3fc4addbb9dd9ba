/// <summary>State of the camera controller: free to pan, locked on an object, or flying to a point.</summary>
public enum MyCameraState
{
    Free = 0,
    Locking = 1,
    Focusing = 2,
}
