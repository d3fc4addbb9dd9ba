using Engine.Scenes;

namespace ZorvFrameWork.Navigation;

/// <summary>
/// A waypoint of the yard's graph. It carries who stands on it and who has reserved it, both observable so
/// the space logic can watch them; its links are directed and ordered.
/// </summary>
public class NavigationPoint : Component
{
    public bool isTargetPoint;

    // Authoring aids only.
    public bool isHaveCar;
    public bool IDebug;
    public bool isHaveBook;

    public BindableProperty<SceneObject?> haveObj = new();

    public BindableProperty<SceneObject?> bookObj = new();

    public bool customAngle;

    public NavigationPoint[] accessibleNavigationPoints = Array.Empty<NavigationPoint>();

    public SceneObject? HaveObj
    {
        get => haveObj.Value;
        set => haveObj.Value = value;
    }

    public SceneObject? BookObj
    {
        get => bookObj.Value;
        set => bookObj.Value = value;
    }

    public bool IsHaveObj => SceneObject.Exists(haveObj.Value);

    public bool IsHaveBook => SceneObject.Exists(bookObj.Value);

    protected override void Awake()
    {
        if (isTargetPoint)
        {
            Navigation.GetInstance().AddNavigationPoint(this);
        }
    }

    protected override void OnCopied(Component original)
    {
        // A copied point starts free, with its own observers.
        haveObj = new BindableProperty<SceneObject?>();
        bookObj = new BindableProperty<SceneObject?>();
    }
}
