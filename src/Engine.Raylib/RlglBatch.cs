using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Starting a run of immediate-mode primitives on one texture.</summary>
internal static class RlglBatch
{
    /// <summary>
    /// Begins primitives of <paramref name="mode"/> on <paramref name="texture"/>. rlgl resets the texture when the
    /// primitive kind changes, and a texture change opens a new draw that keeps whatever kind that slot held
    /// before (triangles then drew as quads: a stray bar beside a radial fill). Setting both twice leaves the
    /// current draw with the right kind and the right texture whichever order the changes hit.
    /// </summary>
    public static void Begin(int mode, uint texture)
    {
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    /// <summary>
    /// Ends a run of triangles and leaves an empty quad draw open: raylib's own texture calls (the nine-slice) set
    /// their texture before their kind, so after triangles they would lose it and draw plain white.
    /// </summary>
    public static void EndTriangles()
    {
        Rlgl.End();
        Begin(0x0007, Rlgl.GetTextureIdDefault());
        Rlgl.End();
    }
}
