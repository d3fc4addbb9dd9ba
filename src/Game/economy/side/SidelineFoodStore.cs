using Engine.Scenes;
using ZorvFrameWork;

/// <summary>The fast-food shop's look by level: one object per level, only the current level's shown.</summary>
public class SidelineFoodStore : Component
{
    public List<SceneObject> levelObjects = new();

    private BindableProperty<int>? level;
    private BindableProperty<int>.OnChangeEvent? onLevel;

    protected override void Start()
    {
        level = SidelineSystemDynamicDataBase.GetInstance().GetLevel(SideType.CoffeeShop);
        if (level is null)
        {
            return;
        }
        onLevel = OnLevel;
        level.AddOnChangeEvent(onLevel);
        Show(level.Value);
    }

    protected override void OnDestroy()
    {
        if (level is not null && onLevel is not null)
        {
            level.RemoveOnChangeEvent(onLevel);
        }
    }

    private void OnLevel(int o, int n) => Show(n);

    public void Show(int n)
    {
        if (n < 0)
        {
            return;
        }
        for (var i = 0; i < levelObjects.Count; i++)
        {
            levelObjects[i].SetActive(false);
        }
        // A level beyond the list keeps the last look.
        if (levelObjects.Count > 0)
        {
            levelObjects[Math.Min(n, levelObjects.Count - 1)].SetActive(true);
        }
    }
}
