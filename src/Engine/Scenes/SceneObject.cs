/*
 * Holds the scene tree and the operations on one node: switching, moving, searching, attaching
 * components and asking for destruction. A node sits in its parent's ChildList or, without a
 * parent, in the RootList of its scene, and moves must keep parent, Scene and these lists in step.
 * The node's own switch is activeSelf, while activeInHierarchy combines it with the ancestors and
 * the scene. When that combined state changes, Lifecycle.Activate or Deactivate stores it and runs
 * the callbacks. Components attached to an active node wake at once, others when the node is
 * activated.
 */
using System.Text;

namespace Engine.Scenes;

/// <summary>
/// A node of the scene: a name, an active switch, a layer, a transform, components and children.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// Kept in order of attachment, which is also the order in which Activate wakes them and
    /// GetComponent searches them.
    /// </summary>
    internal readonly List<Component> ComponentList = new();
    internal readonly List<SceneObject> ChildList = new();
    /// <summary>
    /// A stored result, not computed on reading. Whoever changes parent or Scene has to call
    /// RefreshActivation afterwards, or it goes stale.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    private bool activeSelf = true;
    private SceneObject? parent;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the scene being built (else the active scene).</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null, Transform? transform = null)
        : this(parent?.World ?? World.Current ?? throw new InvalidOperationException("no world on this thread"), name, parent, transform, null)
    {
    }

    internal SceneObject(World world, string name, SceneObject? parent, Transform? transform, Scene? scene)
    {
        World = world;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Owner = this;
        // A parent's scene wins over the scene argument; with neither, the object goes to the
        // scene being built or the active one.
        Scene = parent?.Scene ?? scene ?? world.Scenes.CreationScene;
        Sequence = world.NextSequence();
        if (parent is not null)
        {
            this.parent = parent;
            parent.ChildList.Add(this);
            // Copied once at creation; a later SetParent leaves the layer as it is.
            Layer = parent.Layer;
        }
        else
        {
            Scene.RootList.Add(this);
        }
        world.ObjectCount++;
        // Comes last because it reads parent and Scene. No callbacks are due, as the object has no
        // components yet.
        activeInHierarchy = ComputeParentActive();
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Render layer (0..31); cameras draw only the layers in their mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    internal long Sequence { get; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its ancestors active, and its scene loaded.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once destroyed (destruction takes effect at the end of the frame it was asked in).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>"Destroyed is none": true for a live object, false for null or destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>
    /// The owner is checked as well, because MarkDestroyed flags an object before it flags that
    /// object's components.
    /// </summary>
    public static bool Exists(Component? component) => component is not null && !component.destroyed && !component.SceneObject.destroyed;

    /// <summary>Slash-separated names from the root, for logs.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            AppendPath(sb);
            return sb.ToString();
        }
    }

    /// <summary>
    /// Recurses to the root first and appends names on the way back, giving Canvas/Panels/Shop for
    /// Shop.
    /// </summary>
    private void AppendPath(StringBuilder sb)
    {
        if (parent is not null)
        {
            parent.AppendPath(sb);
            sb.Append('/');
        }
        sb.Append(Name);
    }

    /// <summary>
    /// Includes this object's own switch as well as the parent's state. A root depends on its
    /// scene, so objects in a scene that is not loaded stay inactive.
    /// </summary>
    internal bool ComputeParentActive() => parent is null ? Scene.IsLoaded && activeSelf : parent.activeInHierarchy && activeSelf;

    /// <summary>Switches the object on or off; enable and disable callbacks run inside this call. Setting the current value does nothing.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value)
        {
            return;
        }
        // Stored even when an ancestor is off. No callback runs then, but Activate reads the
        // switch once the ancestor comes on.
        activeSelf = value;
        var parentActive = parent is null ? Scene.IsLoaded : parent.activeInHierarchy;
        if (!parentActive)
        {
            return;
        }
        if (value)
        {
            World.Lifecycle.Activate(this);
        }
        else
        {
            World.Lifecycle.Deactivate(this);
        }
    }

    // ---- Hierarchy ------------------------------------------------------------------------

    /// <summary>Moves the object under <paramref name="newParent"/> (null: the root of its scene).</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (destroyed || newParent == parent)
        {
            return;
        }
        // Walks up from the new parent looking for this object. It runs before anything changes,
        // so the exception leaves the tree as it was.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("an object cannot become its own descendant");
            }
        }
        // World placement is read while the old parent is still linked; after the move it would be
        // worked out from the new one.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        // Must come before MoveToScene, because a root is removed from the RootList of whatever
        // Scene it holds at that moment.
        Detach();
        parent = newParent;
        if (newParent is not null)
        {
            if (newParent.Scene != Scene)
            {
                MoveToScene(newParent.Scene);
            }
            newParent.ChildList.Add(this);
        }
        else
        {
            Scene.RootList.Add(this);
        }
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            // Local scale is the old world scale divided by the new parent's, per axis: 6 under a
            // parent of 2 becomes 3. An axis where the parent is 0 gets 0 instead of a division by
            // zero. At the root the divisor is 1.
            var ps = newParent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        else
        {
            // Local values are kept here, so the object's world placement follows the new parent.
            Transform.MarkDirty();
        }
        // Left until the links, scene and placement are final, because it may run callbacks that
        // read them.
        RefreshActivation();
    }

    /// <summary>
    /// Unlinks the node from its parent or root list but leaves Scene unchanged. Afterwards it is
    /// in no list, so a caller that keeps the object must add it to one.
    /// </summary>
    internal void Detach()
    {
        if (parent is not null)
        {
            parent.ChildList.Remove(this);
        }
        else
        {
            Scene.RootList.Remove(this);
        }
        parent = null;
    }

    /// <summary>
    /// Changes only the Scene reference, through the whole subtree; moving the top object between
    /// root lists is up to the caller.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in ChildList)
        {
            child.MoveToScene(scene);
        }
    }

    /// <summary>Re-evaluates the hierarchy state after a move, raising the callbacks a change implies.</summary>
    internal void RefreshActivation()
    {
        // Callbacks run only if the combined state differs: a move from one active parent to
        // another raises none.
        var shouldBeActive = ComputeParentActive();
        if (shouldBeActive && !activeInHierarchy)
        {
            World.Lifecycle.Activate(this);
        }
        else if (!shouldBeActive && activeInHierarchy)
        {
            World.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Keeps this root object alive across scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        if (parent is not null)
        {
            // Only roots are listed in a scene, so a child first becomes a root of its current
            // scene.
            SetParent(null);
        }
        var persistent = World.Scenes.PersistentScene;
        if (Scene == persistent)
        {
            return;
        }
        // Has to precede MoveToScene, which replaces the Scene whose list is edited here.
        Scene.RootList.Remove(this);
        MoveToScene(persistent);
        persistent.RootList.Add(this);
        // The persistent scene is loaded, so an object taken from a scene still being built wakes
        // here if its own switch is on.
        RefreshActivation();
    }

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            list.Remove(this);
            // The index is clamped to the count after removal, so it is the final position. Among
            // 4 siblings int.MaxValue becomes 3, the last place, and a negative value becomes 0.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            OnSiblingOrderChanged();
        }
    }

    /// <summary>
    /// The live list itself, not a copy, so the SiblingIndex setter reorders the tree directly.
    /// </summary>
    private List<SceneObject> Siblings => parent?.ChildList ?? Scene.RootList;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    private void OnSiblingOrderChanged() => World.StructureVersion++;

    public SceneObject GetChild(int index) => ChildList[index];

    /// <summary>Finds a descendant by a slash-separated path of child names ("UI/AD/ClaimBtn"); inactive children are found too.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        var start = 0;
        // For "UI/AD" the segments start at 0 and 3, and start 6 ends the loop. A trailing slash
        // gives one more round with an empty segment.
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            var segment = path.AsSpan(start, end - start);
            // Empty segments are skipped, so "UI//AD" equals "UI/AD" and an empty path returns
            // this object.
            if (segment.Length > 0)
            {
                SceneObject? next = null;
                foreach (var child in current.ChildList)
                {
                    if (!child.destroyed && segment.SequenceEqual(child.Name))
                    {
                        // The first live child of that name is taken for good; if the rest of the
                        // path fails below it, a sibling with the same name is not tried.
                        next = child;
                        break;
                    }
                }
                if (next is null)
                {
                    return null;
                }
                current = next;
            }
            start = end + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of the subtree (this object included) for an object of this name.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name)
        {
            return this;
        }
        // Each child's subtree is searched fully before the next sibling, so a deep match under
        // the first child beats a shallow one under the second.
        foreach (var child in ChildList)
        {
            var hit = child.FindDeep(name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in ChildList)
        {
            child.SetLayerRecursively(layer);
        }
    }

    // ---- Components -----------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; on an active object it wakes at once (Awake, then OnEnable).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException("component is already attached to " + component.SceneObject.Path);
        }
        if (destroyed)
        {
            throw new InvalidOperationException("cannot add a component to a destroyed object");
        }
        // Owner, sequence, hooks and order must be set before Wake, which registers by hook mask
        // and passes the component to lists sorted by order and sequence.
        component.SceneObject = this;
        component.sequence = World.NextSequence();
        var info = HookInfo.For(component.GetType());
        component.hooks = info.Mask;
        component.order = info.Order;
        ComponentList.Add(component);
        World.ComponentCount++;
        if (activeInHierarchy)
        {
            World.Lifecycle.Wake(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in order of attachment. T may be an interface or base class,
        // since the test is a type check.
        foreach (var c in ComponentList)
        {
            if (!c.destroyed && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When the result is false, component is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Matches are appended and earlier contents of results stay, which lets
        // GetComponentsInChildren gather a whole tree in one list.
        foreach (var c in ComponentList)
        {
            if (!c.destroyed && c is T t)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // In a loaded scene an inactive start object yields null. In a scene that is not loaded
        // nothing is active in the hierarchy, so this test is waived and only the children's own
        // switches count.
        if (!includeInactive && !activeInHierarchy && Scene.IsLoaded)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in ChildList)
        {
            if (child.destroyed || (!includeInactive && !child.activeSelf))
            {
                continue;
            }
            var hit = child.GetComponentInChildren<T>(includeInactive);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Goes by each object's own switch, so ancestors above the start object have no influence.
        // An object that is off hides its whole subtree unless includeInactive is set.
        if (destroyed || (!includeInactive && !activeSelf))
        {
            return;
        }
        GetComponents(results);
        foreach (var child in ChildList)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object and climbs to the root; the nearest match wins, and inactive
        // objects count too.
        for (var o = this; o is not null; o = o.parent)
        {
            var hit = o.GetComponent<T>();
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    // ---- Copies and destruction -----------------------------------------------------------

    /// <summary>Copies this object tree (components, children, placement) under <paramref name="parent"/>. See <see cref="Instantiation"/>.</summary>
    public SceneObject Instantiate(SceneObject? parent = null) => Instantiation.Copy(this, parent, World);

    /// <summary>Asks for this object and its subtree to be destroyed at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Path;
}
