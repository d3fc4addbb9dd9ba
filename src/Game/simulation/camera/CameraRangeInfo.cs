/// <summary>Where the camera may pan: one range per axis. Unbounded until the range manager gives its corners.</summary>
public class CameraRangeInfo
{
    public Range x = new(float.NegativeInfinity, float.PositiveInfinity);
    public Range y = new(float.NegativeInfinity, float.PositiveInfinity);
    public Range z = new(float.NegativeInfinity, float.PositiveInfinity);

    public static float Clamp(float v, Range r) => v < r.min ? r.min : v > r.max ? r.max : v;
}
