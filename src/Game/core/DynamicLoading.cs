using System.Numerics;
using Engine.Core;
using Engine.Scenes;

/// <summary>One child the loader makes: a template copied under it with a local placement.</summary>
public class DynamicLoaderObjectData
{
    public string Name = "";

    /// <summary>An authoring reference the running game does not use.</summary>
    public SceneObject? T;

    public bool AwakeShow = true;
    public SceneObject? loadingTemplate;
    public Vector3 position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;

    public Vector3 scale = Vector3.One;
}

/// <summary>Makes its children from templates while it is enabled and destroys them when disabled.</summary>
public class DynamicLoading : Component
{
    public DynamicLoaderObjectData[] dynamicLoaderObjectData = Array.Empty<DynamicLoaderObjectData>();
    public List<SceneObject> objs = new();
    public SceneObject? obj;
    public bool isLoading;

    protected override void OnEnable() => Load();

    protected override void OnDisable() => DestroyAll();

    public void Load()
    {
        if (isLoading)
        {
            return;
        }
        foreach (var entry in dynamicLoaderObjectData)
        {
            if (entry.loadingTemplate is not { } template)
            {
                continue;
            }
            var copy = template.Instantiate(SceneObject);
            copy.Transform.LocalPosition = entry.position;
            copy.Transform.LocalRotation = MathUtil.Euler(entry.rotation);
            copy.Transform.LocalScale = entry.scale;
            copy.Name = template.Name;
            copy.SetActive(entry.AwakeShow);
            objs.Add(copy);
        }
        isLoading = true;
    }

    public void DestroyAll()
    {
        foreach (var o in objs)
        {
            o.Destroy();
        }
        objs.Clear();
        isLoading = false;
    }

    /// <summary>Makes the children first if needed; the first child of that name, or none.</summary>
    public SceneObject? GetObjectByName(string name)
    {
        Load();
        foreach (var o in objs)
        {
            if (SceneObject.Exists(o) && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }
}
