using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Input at a UI node for headless tests: taps and presses aimed at the centre of a node's rectangle.</summary>
public static class HeadlessUiInput
{
    /// <summary>Taps the centre of <paramref name="node"/> (press, frame, release, frame). What is on top there gets it.</summary>
    public static void TapNode(this HeadlessHost host, SceneObject node) => host.Tap(node.Rect().CanvasCenter);

    /// <summary>Taps the node found at a path under <paramref name="root"/>; throws with the path when it is missing.</summary>
    public static void TapNode(this HeadlessHost host, SceneObject root, string path) =>
        host.TapNode(root.Find(path) ?? throw new InvalidOperationException("no UI node at " + root.Path + "/" + path));

    /// <summary>Presses the centre of <paramref name="node"/> without releasing.</summary>
    public static void PressNode(this HeadlessHost host, SceneObject node) => host.PointerDown(node.Rect().CanvasCenter);

    public static Vector2 CenterOf(SceneObject node) => node.Rect().CanvasCenter;
}
