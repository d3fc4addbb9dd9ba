using Engine.Scenes;

/// <summary>The loading scene: the loader on the root of the loading screen, with its bar, caption and cover.</summary>
public static class LoadingSceneContents
{
    public const string Root = "LoadingScreen";

    public static void Define(SceneBuilder scene) => scene.Step(static _ =>
    {
        var root = new SceneObject(Root);
        var background = new SceneObject("Background", root);
        var progress = new SceneObject("Progress", root);
        var bar = new SceneObject("Bar", progress).AddComponent<LoadingBar>();
        var caption = new SceneObject("Caption", progress).AddComponent<LoadingCaption>();
        var maskObject = new SceneObject("Mask", root);
        maskObject.SetActive(false);
        var mask = maskObject.AddComponent<LoadingMask>();
        var loader = new LoadSceneManager
        {
            show = caption,
            _progress = bar,
            other1 = background,
            other2 = progress,
            mask = mask,
        };
        root.AddComponent(loader);
    });
}
