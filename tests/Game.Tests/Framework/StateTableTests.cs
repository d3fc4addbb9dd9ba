/*
 * Pins the order of calls in two state machines. FSMCentralController is a table of states that
 * many actors can share, because each actor keeps its own key and is passed to every call; FSM
 * belongs to one owner and keeps the current key itself. The probe states and the actor append to
 * a log, and the tests compare the joined log, so a missing, extra or misplaced call fails.
 */
using ZorvFrameWork.FSM;

namespace Game.Tests.Framework;

public class StateTableTests
{
    public enum K
    {
        A,
        B,
        C,
        /// <summary>
        /// No test adds a state for this key; it stands for a failed lookup.
        /// </summary>
        Unregistered,
    }

    private sealed class Actor : IFS_Member<K, Actor>
    {
        /// <summary>
        /// Tests write this directly to move an actor without the "set" entry that SetCurState
        /// logs.
        /// </summary>
        public K Key;
        public readonly List<string> Log = new();

        public K GetCurState() => Key;

        public void SetCurState(K key)
        {
            Log.Add("set " + key);
            Key = key;
        }

        public Actor GetV() => this;
    }

    /// <summary>
    /// Holds no actor, so one State can serve several. The onEnter hook runs after the "enter"
    /// entry and lets a test start another change from inside OnEnter.
    /// </summary>
    private sealed class State(K key, Action<Actor>? onEnter = null) : IFS<K, Actor>
    {
        public K GetE() => key;

        public void OnEnter(Actor a)
        {
            a.Log.Add("enter " + key);
            onEnter?.Invoke(a);
        }

        public void OnUpdate(Actor a) => a.Log.Add("update " + key);

        public void OnExit(Actor a) => a.Log.Add("exit " + key);

        public void OnPhysicsUpdate(Actor a) => a.Log.Add("physics " + key);
    }

    private static FSMCentralController<Actor, K> Table(Action<Actor>? enterB = null)
    {
        var table = new FSMCentralController<Actor, K>();
        table.AddIFS(new State(K.A));
        table.AddIFS(new State(K.B, enterB));
        table.AddIFS(new State(K.C));
        return table;
    }

    /// <summary>
    /// The second case goes from B to B: a change to the current key isn't skipped but exits and
    /// enters again.
    /// </summary>
    [Theory]
    [InlineData(K.A, K.B, "exit A|set B|enter B")]
    [InlineData(K.B, K.B, "exit B|set B|enter B")]
    public void ChangeState_exits_stores_then_enters(K from, K to, string expected)
    {
        var table = Table();
        var actor = new Actor { Key = from };

        table.ChangeState(actor, to);

        Assert.Equal(expected, string.Join("|", actor.Log));
        Assert.Equal(to, actor.Key);
    }

    [Fact]
    public void A_change_made_inside_OnEnter_completes_inside_it()
    {
        // The lambda captures the variable, not its value, so it needs a declaration first. It is
        // read only when B is entered, by which time the table is assigned.
        FSMCentralController<Actor, K> table = null!;
        table = Table(enterB: a => table.ChangeState(a, K.C));
        var actor = new Actor { Key = K.A };

        table.ChangeState(actor, K.B);

        // The key is already B when B's OnEnter runs, so the inner change exits B and stores C.
        // The outer change stores nothing afterwards, which leaves C as the final key.
        Assert.Equal("exit A|set B|enter B|exit B|set C|enter C", string.Join("|", actor.Log));
        Assert.Equal(K.C, actor.Key);
    }

    [Fact]
    public void Steps_read_the_key_from_the_actor_each_call()
    {
        var table = Table();
        var actor = new Actor { Key = K.A };
        table.ErgodicUpdate(actor);
        actor.Key = K.C;
        table.ErgodicUpdate(actor);
        table.ErgodicPhysicsUpdate(actor);

        Assert.Equal("update A|update C|physics C", string.Join("|", actor.Log));
    }

    [Fact]
    public void Unregistered_keys_fail_and_leave_the_actor_untouched()
    {
        var table = Table();
        var actor = new Actor { Key = K.A };

        var e = Assert.Throws<KeyNotFoundException>(() => table.ChangeState(actor, K.Unregistered));

        Assert.Contains("Unregistered", e.Message);
        // An empty log shows that the target key is looked up before the current state's OnExit
        // runs, so a failed change leaves nothing half done.
        Assert.Empty(actor.Log);
        Assert.Equal(K.A, actor.Key);
        // Here the current key itself has no state, and both step calls throw instead of doing
        // nothing.
        actor.Key = K.Unregistered;
        Assert.Throws<KeyNotFoundException>(() => table.ErgodicUpdate(actor));
        Assert.Throws<KeyNotFoundException>(() => table.ErgodicPhysicsUpdate(actor));
    }

    [Fact]
    public void A_second_state_for_one_key_is_refused()
    {
        var table = Table();
        Assert.Throws<ArgumentException>(() => table.AddIFS(new State(K.A)));
    }

    private sealed class Owner
    {
        public readonly List<string> Log = new();
    }

    private sealed class OwnerState(string name) : IState<Owner>
    {
        /// <summary>
        /// Set by OnInit; the other methods dereference it, so OnInit has to run before them.
        /// </summary>
        private Owner? owner;

        public void OnInit(Owner o)
        {
            owner = o;
            o.Log.Add("init " + name);
        }

        public void OnEnter() => owner!.Log.Add("enter " + name);

        public void OnUpdate() => owner!.Log.Add("update " + name);

        public void OnExit() => owner!.Log.Add("exit " + name);
    }

    [Fact]
    public void Per_owner_machine_ignores_unregistered_keys()
    {
        var owner = new Owner();
        var fsm = new FSM<K, Owner>(owner);
        fsm.AddState(K.A, new OwnerState("A"));
        fsm.AddState(K.B, new OwnerState("B"));
        fsm.Init(K.A);
        // Unlike the shared table, this machine doesn't throw for a missing key. A is neither
        // exited nor replaced, so the next update still logs "update A".
        fsm.ChangeState(K.Unregistered);
        fsm.OnUpdate();
        fsm.ChangeState(K.B);
        fsm.OnUpdate();

        Assert.Equal(K.B, fsm.CUR_K);
        Assert.Equal("init A|init B|enter A|update A|exit A|enter B|update B", string.Join("|", owner.Log));
        // Adding is stricter than changing: a second state for A is refused, as in the shared
        // table.
        Assert.Throws<ArgumentException>(() => fsm.AddState(K.A, new OwnerState("A2")));
    }
}
