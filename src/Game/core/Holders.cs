using Engine.Scenes;
using ZorvFrameWork;

/// <summary>A range of floats, fixed on construction (camera limits).</summary>
public class Range
{
    public float min;
    public float max;

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}

/// <summary>The observable values whose change redraws an upgrade row.</summary>
public class FC
{
    public List<BindableProperty<int>> bindableProperties_int = new();
    public List<BindableProperty<double>> bindableProperties_long = new();

    /// <summary>Calls <paramref name="changed"/> whenever any of the values changes; the returned action unsubscribes all.</summary>
    public Action OnAnyChange(Action changed)
    {
        Action? remove = null;
        foreach (var p in bindableProperties_int)
        {
            BindableProperty<int>.OnChangeEvent h = (_, _) => changed();
            p.AddOnChangeEvent(h);
            remove += () => p.RemoveOnChangeEvent(h);
        }
        foreach (var p in bindableProperties_long)
        {
            BindableProperty<double>.OnChangeEvent h = (_, _) => changed();
            p.AddOnChangeEvent(h);
            remove += () => p.RemoveOnChangeEvent(h);
        }
        return remove ?? (static () => { });
    }
}

/// <summary>Two authored amounts nothing reads.</summary>
public class CustomLongValue : Component
{
    public double value1;
    public double value2;
}

/// <summary>Authoring markers without behaviour.</summary>
public class GridLayoutGroupAoutSize : Component
{
}

public class AdaptationSize : Component
{
}

public class BaseItem : Component
{
}
