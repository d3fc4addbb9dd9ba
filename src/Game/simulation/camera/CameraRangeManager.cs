/*
 * Turns two corner positions into per-axis ranges on wake; CameraManager takes them in Start to
 * clamp panning on x and z.
 */
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>The panning bounds of the camera, spanned by two opposite corner objects.</summary>
public class CameraRangeManager : SingleCase_Scene<CameraRangeManager>
{
    public Transform? point1;
    public Transform? point3;
    public CameraRangeInfo cameraRangeInfo = new();

    public Transform? Point1 => point1;

    public Transform? Point3 => point3;

    public override void OnWake()
    {
        // With either corner unset the ranges stay infinite, so panning is unbounded.
        if (point1 is null || point3 is null)
        {
            return;
        }
        var a = point1.Position;
        var b = point3.Position;
        // Corners may come in either order: X of 30 and -10 gives -10 to 30.
        cameraRangeInfo.x = new Range(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        cameraRangeInfo.y = new Range(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        cameraRangeInfo.z = new Range(MathF.Min(a.Z, b.Z), MathF.Max(a.Z, b.Z));
    }
}
