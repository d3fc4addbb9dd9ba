/*
 * Runs a routine and a one-second tween on the same object, deactivates it halfway, and checks
 * that only the routine stops. Ten frames of 0.05 s bring the tween to 0.5 s, and ten more finish
 * it.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Scenes;

public class LifecycleTweenTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routine_while_a_tween_on_it_goes_on()
    {
        using var host = TestWorlds.Host();
        host.FrameTime = 0.05f;
        var obj = host.World.CreateObject("panel");
        var ticker = obj.AddComponent<Ticker>();
        var routine = ticker.StartRoutine(ticker.Count());
        var fade = obj.Transform.MoveLocalXTo(10f, 1f).SetEase(Ease.Linear);
        host.StepFrames(10);
        var ticksWhenDeactivated = ticker.Ticks;

        obj.SetActive(false);
        host.StepFrames(10);

        Assert.False(routine.IsRunning);
        Assert.Equal(ticksWhenDeactivated, ticker.Ticks);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        // Guards the equality above: a routine that had hardly run would also show an unchanged
        // count.
        Assert.True(ticksWhenDeactivated > 5);
        Assert.False(fade.IsActive);
    }
}
