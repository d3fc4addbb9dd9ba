namespace Engine.Scenes;

/// <summary>A set of root objects that load and unload together.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Index in the scene catalogue; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene has been activated: its objects are awake and receive callbacks.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    public SceneObject? FindRoot(string name)
    {
        foreach (var root in RootList)
        {
            if (!root.destroyed && root.Name == name)
            {
                return root;
            }
        }
        return null;
    }

    /// <summary>Finds an object by a path whose first segment names a root ("Canvas/Panels/Shop").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        return root is null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    public override string ToString() => Name;
}

/// <summary>Describes how to build a scene as a list of steps, so it can be built over several frames.</summary>
public sealed class SceneBuilder
{
    internal readonly List<Action<Scene>> Steps = new();

    /// <summary>Adds a build step; steps run in order, one per frame when loading in the background.</summary>
    public SceneBuilder Step(Action<Scene> step)
    {
        Steps.Add(step);
        return this;
    }
}

/// <summary>A background scene load: progress to 0.9 while building, then it waits for <see cref="AllowSceneActivation"/>.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, List<Action<Scene>> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    internal List<Action<Scene>> Steps { get; }

    internal int NextStep { get; set; }

    public Scene Scene { get; }

    /// <summary>0 to 0.9 while building, 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the built scene waits asleep; set it true to let the scene wake.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsBuilt => NextStep >= Steps.Count;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted()
    {
        var handler = Completed;
        if (handler is null)
        {
            return;
        }
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            World.ReportException("scene load completion of " + Scene.Name, e);
        }
    }
}

/// <summary>The scene catalogue, the active scene, the persistent scene and scene switching.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action<SceneBuilder> Define)> catalogue = new();
    private readonly List<SceneLoadOperation> loads = new();
    private Scene? buildingScene;

    internal SceneManager(World world)
    {
        this.world = world;
        PersistentScene = new Scene(world, "DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene(world, "Untitled", -1) { IsLoaded = true };
        TemplateScene = new Scene(world, "Templates", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that survive scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Never loaded: objects here are prototypes for copies and never wake.</summary>
    public Scene TemplateScene { get; }

    /// <summary>Where parentless objects are created: the scene being built, else the active scene.</summary>
    public Scene CreationScene => buildingScene ?? ActiveScene;

    public int Count => catalogue.Count;

    /// <summary>Adds a scene to the catalogue; its build index is its position.</summary>
    public int Register(string name, Action<SceneBuilder> define)
    {
        catalogue.Add((name, define));
        return catalogue.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < catalogue.Count; i++)
        {
            if (catalogue[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Builds and activates a scene at the end of this frame (at once when no frame is running).</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        op.AllowSceneActivation = true;
        while (!op.IsBuilt)
        {
            RunStep(op);
        }
        if (!world.InFrame)
        {
            ProcessLoads();
        }
        return op;
    }

    public SceneLoadOperation LoadScene(int buildIndex) => LoadScene(NameOf(buildIndex));

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameOf(buildIndex));

    /// <summary>Starts building a scene in the background, one step per frame; it wakes when built and allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException("no scene named " + name + " in the catalogue", nameof(name));
        }
        var builder = new SceneBuilder();
        catalogue[index].Define(builder);
        var op = new SceneLoadOperation(new Scene(world, name, index), builder.Steps);
        loads.Add(op);
        return op;
    }

    private string NameOf(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= catalogue.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene with this build index");
        }
        return catalogue[buildIndex].Name;
    }

    private void RunStep(SceneLoadOperation op)
    {
        var step = op.Steps[op.NextStep];
        op.NextStep++;
        var previous = buildingScene;
        buildingScene = op.Scene;
        try
        {
            step(op.Scene);
        }
        catch (Exception e)
        {
            World.ReportException("building scene " + op.Scene.Name + " (step " + op.NextStep + ")", e);
        }
        finally
        {
            buildingScene = previous;
        }
        // A built scene reads exactly 0.9: 0.9f * n / n can round just below it, and loaders wait for 0.9.
        op.Progress = op.IsBuilt ? 0.9f : 0.9f * op.NextStep / op.Steps.Count;
    }

    /// <summary>End of frame: advances background builds by one step and activates the ones allowed to.</summary>
    internal void ProcessLoads()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (!op.IsBuilt)
            {
                RunStep(op);
                continue;
            }
            if (op.Steps.Count == 0)
            {
                op.Progress = 0.9f;
            }
            if (!op.AllowSceneActivation)
            {
                continue;
            }
            loads.RemoveAt(i);
            i--;
            Activate(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    private void Activate(Scene scene)
    {
        UnloadActive();
        ActiveScene = scene;
        scene.IsLoaded = true;
        world.Lifecycle.WakeScene(scene);
        world.StructureVersion++;
    }

    /// <summary>Tears the active scene down in order (OnDisable, then OnDestroy) while the rest of the world still exists.</summary>
    internal void UnloadActive()
    {
        var old = ActiveScene;
        var roots = old.RootList.ToArray();
        foreach (var root in roots)
        {
            world.Lifecycle.DestroyNow(root);
        }
        old.IsLoaded = false;
        world.RaiseSceneUnloaded(old);
    }
}
