using Engine.Scenes;

/// <summary>
/// The decoration switch of an expansion marker: the next space to be built shows its paving square and
/// material box, the others their wheel stop.
/// </summary>
public class Brenlo : Component
{
    public DynamicLoading? dynamicLoading;

    public SceneObject? brenlos1 => dynamicLoading?.GetObjectByName("Square");

    public SceneObject? brenlos2 => dynamicLoading?.GetObjectByName("Box002");

    public SceneObject? barricade => dynamicLoading?.GetObjectByName("chewei");

    public void SetState(bool show)
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }
        var square = brenlos1;
        var box = brenlos2;
        var stop = barricade;
        if (square is null || box is null || stop is null)
        {
            return;
        }
        square.SetActive(show);
        box.SetActive(show);
        stop.SetActive(!show);
    }
}
