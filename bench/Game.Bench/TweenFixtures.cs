using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Game.Bench;

/// <summary>Walks between two points for ever, one finite tween at a time, so the pool is exercised every few frames.</summary>
public sealed class Walker : Component
{
    private Action? next;
    private bool back;

    public void Begin(float stagger)
    {
        next ??= Walk;
        Transform.MoveTo(new Vector3(stagger, 0, 5), 0.5f + stagger).SetEase(Ease.Linear).OnComplete(next);
    }

    private void Walk()
    {
        back = !back;
        Transform.MoveTo(new Vector3(back ? 0 : 10, 0, Transform.Position.Z), 1f).SetEase(Ease.Linear).OnComplete(next);
    }
}

/// <summary>A world with 2,000 tweens running: loops of every kind, sequences and walkers that start a new tween on arrival.</summary>
public static class TweenFixtures
{
    public const int Tweens = 2000;

    private sealed class Value
    {
        public float V;
    }

    public static World TweenWorld()
    {
        var world = new World(new FakeWallClock(), new SeededRandom(1));
        for (var i = 0; i < Tweens / 4; i++)
        {
            var obj = world.CreateObject("tweened " + i);
            var t = obj.Transform;
            var phase = (i % 10) * 0.1f;
            t.ScaleYTo(1.1f, 0.2f + phase).SetLoops(-1, LoopType.Yoyo);
            t.RotateBy(new Vector3(0, 360, 0), 5f + phase).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            if (i % 4 == 0)
            {
                Engine.Tweening.Tweens.Sequence(obj)
                    .Append(t.ShakeScale(0.5f, 0.3f))
                    .AppendInterval(0.2f)
                    .Append(t.PunchPosition(new Vector3(0, 1, 0), 0.3f))
                    .SetLoops(-1);
            }
            else
            {
                var value = new Value();
                Engine.Tweening.Tweens.To(() => value.V, v => value.V = v, 1f, 0.7f + phase, obj).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            obj.AddComponent<Walker>().Begin(phase);
        }
        world.Tick(1f / 60f);
        return world;
    }
}
