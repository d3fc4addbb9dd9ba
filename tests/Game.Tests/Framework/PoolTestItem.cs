/*
 * Appends a line to Log from the init, get-out, recovery and discard hooks, so tests can assert
 * their order and the IsActive value seen inside them. Two optional callbacks let a test act in
 * the middle of disabling or recovery, for instance to give the item back again.
 */
using Engine.Scenes;
using ZorvFrameWork;

namespace Game.Tests.Framework;

/// <summary>A pooled item that records what its pool did to it.</summary>
public class PoolTestItem : PoolItemBase, IPoolRecoveryReset
{
    public int Serial;
    public readonly List<string> Log = new();
    public Action<PoolTestItem>? DuringDisable;
    public Action<PoolTestItem>? DuringRecovery;
    public int Resets;

    /// <summary>
    /// Shared by all items and never reset, so a serial depends on what ran before.
    /// </summary>
    private static int nextSerial;

    public static PoolTestItem Template(World world, string name = "item")
    {
        var obj = world.CreateTemplate(name);
        return obj.AddComponent<PoolTestItem>();
    }

    public override void OnInit()
    {
        Serial = ++nextSerial;
        Log.Add("init");
    }

    public override void OnGetOut() => Log.Add("out active=" + IsActive);

    public override void OnRecovery()
    {
        Log.Add("back active=" + IsActive);
        DuringRecovery?.Invoke(this);
    }

    public override void OnDiscard() => Log.Add("discard");

    public void ResetForPool() => Resets++;

    protected override void OnDisable() => DuringDisable?.Invoke(this);
}
