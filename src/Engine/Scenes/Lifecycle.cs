/*
 * Drives the component callbacks and owns the lists they run from. Waking goes through Activate
 * for one object tree or WakeScene for a whole scene; both reach Wake, which registers the
 * component, calls Awake and hands over to EnableComponent, which queues it for RunStarts. RunList
 * serves only components that RunStarts has marked as started, so a new component gets no updates
 * before that. Destroyed components are only flagged in the lists; Compact sweeps them out later
 * and must not run inside a RunList pass, which walks the same list by index.
 */
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>
/// Runs the component callbacks in their contract: Awake once on first activation, OnEnable on every
/// activation, Start once before the first Update, OnDisable and OnDestroy on the way out. Each callback
/// runs inside a guard so a failing one is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle(World world)
{
    internal static readonly Comparison<Component> ByOrder = CompareOrder;

    internal readonly ComponentList UpdateList = new();
    internal readonly ComponentList FixedList = new();
    internal readonly ComponentList LateList = new();
    /// <summary>
    /// Enabled components still waiting for Start; the startQueued flag on the component keeps it
    /// from being entered twice.
    /// </summary>
    private readonly List<Component> startQueue = new();
    /// <summary>
    /// Scratch list for WakeScene, filled by Collect and emptied again before the first callback
    /// runs.
    /// </summary>
    private readonly List<Component> wakeBatch = new();

    /// <summary>
    /// Lower order goes first and equal orders fall back to sequence, handed out when the component
    /// is attached. Orders and sequences (0, 9), (0, 7) and (-5, 12) sort to 12, 7, 9. The
    /// tie-break is needed because List.Sort is not stable and could shuffle equal orders.
    /// </summary>
    internal static int CompareOrder(Component a, Component b)
    {
        var c = a.order.CompareTo(b.order);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }

    public void Activate(SceneObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }
        // Set before any callback, because Wake enables a component only while its object reads as
        // active.
        obj.activeInHierarchy = true;
        var comps = obj.ComponentList;
        // A callback may add components or switch this object off, so count and flag are read
        // again each round. A component added meanwhile was already woken by AddComponent, and the
        // flags in Wake turn the second visit into a no-op.
        for (var i = 0; i < comps.Count && obj.activeInHierarchy; i++)
        {
            var c = comps[i];
            if (!c.destroyed)
            {
                Wake(c);
            }
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count && obj.activeInHierarchy; i++)
        {
            var child = children[i];
            // A child that a callback has already activated is skipped; one that is switched off
            // itself keeps its whole subtree off.
            if (child.ActiveSelf && !child.activeInHierarchy)
            {
                Activate(child);
            }
        }
    }

    public void Deactivate(SceneObject obj)
    {
        obj.activeInHierarchy = false;
        var comps = obj.ComponentList;
        // Stops early when an OnDisable switches the object back on, since Activate has then taken
        // over.
        for (var i = 0; i < comps.Count && !obj.activeInHierarchy; i++)
        {
            var c = comps[i];
            if (c.enabledLive)
            {
                c.enabledLive = false;
                Guard(c, Hook.OnDisable);
            }
        }
        // Unlike the loops around it this one ignores the active flag, so routines also stop on
        // disabled components and on an object switched back on during OnDisable.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].routines is { Count: > 0 })
            {
                world.Routines.StopAll(comps[i]);
            }
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count && !obj.activeInHierarchy; i++)
        {
            if (children[i].activeInHierarchy)
            {
                Deactivate(children[i]);
            }
        }
    }

    /// <summary>Awake (first time) and OnEnable for a component whose object is active in the hierarchy.</summary>
    public void Wake(Component c)
    {
        if (!c.awoken)
        {
            // Set before Awake runs, so a nested Wake from inside the callback cannot call it
            // twice.
            c.awoken = true;
            Register(c);
            Guard(c, Hook.Awake);
        }
        // Tested after Awake, which may have disabled or destroyed the component or deactivated
        // its object; OnEnable is then left out.
        if (c.Enabled && !c.enabledLive && !c.destroyed && c.SceneObject.activeInHierarchy)
        {
            EnableComponent(c);
        }
    }

    public void EnableComponent(Component c)
    {
        c.enabledLive = true;
        Guard(c, Hook.OnEnable);
        // Switching a started component off and on repeats OnEnable but not Start.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    public void DisableComponent(Component c)
    {
        if (!c.enabledLive)
        {
            return;
        }
        c.enabledLive = false;
        Guard(c, Hook.OnDisable);
    }

    /// <summary>Wakes a whole scene at activation: every component of every active object, in execution order.</summary>
    public void WakeScene(Scene scene)
    {
        wakeBatch.Clear();
        foreach (var root in scene.RootList)
        {
            // With IsLoaded false nothing is collected, so the caller must set it first. Collect
            // flags the whole tree active before the first Awake, so early callbacks already see
            // later objects as active.
            Collect(root, scene.IsLoaded);
        }
        wakeBatch.Sort(ByOrder);
        // The batch may change while it wakes (objects created, switched off); copy first.
        var batch = wakeBatch.ToArray();
        wakeBatch.Clear();
        foreach (var c in batch)
        {
            // An earlier callback may have destroyed this component or switched its object off.
            // Objects created during the loop are not in the batch; their components wake through
            // AddComponent.
            if (!c.destroyed && c.SceneObject.activeInHierarchy)
            {
                Wake(c);
            }
        }
    }

    private void Collect(SceneObject obj, bool parentActive)
    {
        var active = parentActive && obj.ActiveSelf && !obj.destroyed;
        obj.activeInHierarchy = active;
        if (!active)
        {
            return;
        }
        wakeBatch.AddRange(obj.ComponentList);
        foreach (var child in obj.ChildList)
        {
            Collect(child, true);
        }
    }

    /// <summary>
    /// Enters the component in the lists its hook mask names, once in its life and whether or not
    /// it is enabled; RunList filters by state instead.
    /// </summary>
    private void Register(Component c)
    {
        if (c.registered)
        {
            return;
        }
        c.registered = true;
        if ((c.hooks & HookMask.Update) != 0)
        {
            UpdateList.Add(c);
        }
        if ((c.hooks & HookMask.FixedUpdate) != 0)
        {
            FixedList.Add(c);
        }
        if ((c.hooks & HookMask.LateUpdate) != 0)
        {
            LateList.Add(c);
        }
    }

    public void RunStarts()
    {
        // Only entries present now are handled. A Start that enables other components appends them
        // behind count: with 3 queued and 2 added meanwhile, RemoveRange drops 3 and the 2 wait
        // for the next call.
        var count = startQueue.Count;
        if (count == 0)
        {
            return;
        }
        if (count > 1)
        {
            // The same sort as List.Sort with a comparer, without the delegate that call makes each time.
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(startQueue)[..count].Sort(ByOrder);
        }
        for (var i = 0; i < count; i++)
        {
            var c = startQueue[i];
            // Cleared even if the entry is skipped below, so a component disabled before its Start
            // is queued again when it is next enabled.
            c.startQueued = false;
            if (c.destroyed || c.started || !c.enabledLive)
            {
                continue;
            }
            // Set even for a component without a Start hook, because RunList requires it.
            c.started = true;
            if ((c.hooks & HookMask.Start) != 0)
            {
                Guard(c, Hook.Start);
            }
        }
        startQueue.RemoveRange(0, count);
    }

    public void RunList(ComponentList list, Hook hook)
    {
        list.MergePending();
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            // Read at the moment of the call, so a component disabled or destroyed earlier in the
            // same pass is skipped.
            if (c.started && c.enabledLive && !c.destroyed)
            {
                Guard(c, hook);
            }
        }
    }

    /// <summary>Tears an object tree down: OnDisable while still active, then OnDestroy, then it reads as absent.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }
        if (obj.activeInHierarchy)
        {
            Deactivate(obj);
        }
        // OnDestroy reaches the whole tree before anything is marked, and detaching comes last, so
        // callbacks still find parents and paths intact. Only the top object is detached; its
        // subtree stays linked below it.
        CallDestroy(obj);
        MarkDestroyed(obj);
        obj.Detach();
        world.StructureVersion++;
    }

    private void CallDestroy(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component that never woke gets no OnDestroy.
            if (c.awoken && !c.destroyed)
            {
                Guard(c, Hook.OnDestroy);
            }
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CallDestroy(children[i]);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        obj.activeInHierarchy = false;
        world.ObjectCount--;
        foreach (var c in obj.ComponentList)
        {
            MarkComponentDestroyed(c);
        }
        foreach (var child in obj.ChildList)
        {
            MarkDestroyed(child);
        }
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (c.enabledLive)
        {
            c.enabledLive = false;
            Guard(c, Hook.OnDisable);
        }
        world.Routines.StopAll(c);
        if (c.awoken)
        {
            Guard(c, Hook.OnDestroy);
        }
        MarkComponentDestroyed(c);
        // The object's own list drops the component at once, while the callback lists hold it
        // until Compact.
        c.SceneObject.ComponentList.Remove(c);
    }

    private void MarkComponentDestroyed(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        c.destroyed = true;
        c.enabledLive = false;
        world.ComponentCount--;
        // All three lists are flagged without checking which ones hold the component; a needless
        // flag costs one scan.
        if (c.registered)
        {
            UpdateList.MarkRemoved();
            FixedList.MarkRemoved();
            LateList.MarkRemoved();
        }
        if (c.routines is { Count: > 0 })
        {
            world.Routines.StopAll(c);
        }
    }

    public void Compact()
    {
        UpdateList.Compact();
        FixedList.Compact();
        LateList.Compact();
    }

    /// <summary>
    /// An exception ends here, so the calling loop goes on with the next component. Flags set
    /// before the call stay set: a failed Awake is not retried.
    /// </summary>
    public void Guard(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.CallAwake(); break;
                case Hook.OnEnable: c.CallOnEnable(); break;
                case Hook.Start: c.CallStart(); break;
                case Hook.Update: c.CallUpdate(); break;
                case Hook.FixedUpdate: c.CallFixedUpdate(); break;
                case Hook.LateUpdate: c.CallLateUpdate(); break;
                case Hook.OnDisable: c.CallOnDisable(); break;
                case Hook.OnDestroy: c.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            World.ReportException(hook.ToString() + " of " + c.GetType().Name + " on " + c.SceneObject.Path, e);
        }
    }
}

internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
}

/// <summary>
/// A callback list kept in execution order. Additions wait until the next pass begins and removals are
/// swept at the end of the frame, so a pass never sees its list change under it.
/// </summary>
internal sealed class ComponentList
{
    private static readonly Predicate<Component> IsDead = static c => c.destroyed;
    private readonly List<Component> items = new();
    private readonly List<Component> pending = new();
    private bool dirty;

    public List<Component> Items => items;

    /// <summary>
    /// Includes additions not yet merged and destroyed components not yet swept.
    /// </summary>
    public int Count => items.Count + pending.Count;

    public void Add(Component c) => pending.Add(c);

    public void MarkRemoved() => dirty = true;

    public void MergePending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        // The last merge left items sorted, so appending is enough when the seam and the pending
        // run are in order. After a last order of 5, pending orders 7 and 10 need no sort, but 0
        // does.
        var needsSort = items.Count > 0 && Lifecycle.CompareOrder(items[^1], pending[0]) > 0;
        for (var i = 1; i < pending.Count && !needsSort; i++)
        {
            needsSort = Lifecycle.CompareOrder(pending[i - 1], pending[i]) > 0;
        }
        items.AddRange(pending);
        pending.Clear();
        if (needsSort)
        {
            items.Sort(Lifecycle.ByOrder);
        }
    }

    public void Compact()
    {
        if (!dirty)
        {
            return;
        }
        dirty = false;
        items.RemoveAll(IsDead);
        // A component can be destroyed before its first pass, so the waiting additions are swept
        // too.
        pending.RemoveAll(IsDead);
    }
}
