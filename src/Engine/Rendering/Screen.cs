using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The frame the game draws: the reference resolution of the canvas (1080 x 1920, portrait). Screen points
/// are pixels of this frame with the origin at the bottom left and y up, like canvas input; the window
/// scales the frame to fit, so they do not depend on the window's size.
/// </summary>
public sealed class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public int Width { get; set; } = ReferenceWidth;

    public int Height { get; set; } = ReferenceHeight;

    public static Screen Of(World world) => world.GetService(static _ => new Screen());
}
