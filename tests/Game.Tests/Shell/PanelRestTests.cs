using Engine.Diagnostics;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Shell;

/// <summary>Every registered panel of the game scene, shut at once (as a camera flight shuts them) in the middle of its animations.</summary>
[Collection(SingletonCollection.Name)]
public sealed class PanelRestTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static (float Y, float Alpha, float UiY, float UiScale) Pose(UIPlanBase p) => (
        p.Transform.LocalPosition.Y,
        p.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f,
        p.UI?.LocalPosition.Y ?? 0f,
        p.UI?.LocalScale.Y ?? 1f);

    // A panel shut while it slides or fades, in or out, must open again where a clean opening puts it: one left
    // off its place (or faded out) stays open as a registered panel the player cannot see or close.
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.2, false)]
    [InlineData(0.15, true)]
    public void A_panel_shut_mid_animation_opens_again_as_a_clean_opening_leaves_it(double cutAfter, bool duringClose)
    {
        var camera = CameraManager.instance!;
        var errors = kit.Logs.Lines.Count(l => l.Level >= LogLevel.Error);
        var checkedPanels = new List<string>();
        foreach (var plan in camera.UI_Plan_Pool.Values.Distinct())
        {
            camera.CloseAllPlan();
            kit.Host.RunFor(0.3);
            plan.SceneObject.SetActive(true);
            kit.Host.RunFor(1.2);
            if (!plan.SceneObject.ActiveSelf || kit.Logs.Lines.Count(l => l.Level >= LogLevel.Error) > errors)
            {
                // A panel that does not stay open without its world object (a car at a pad) is not this test's.
                errors = kit.Logs.Lines.Count(l => l.Level >= LogLevel.Error);
                continue;
            }
            var clean = Pose(plan);
            camera.CloseAllPlan();

            plan.SceneObject.SetActive(true);
            if (duringClose)
            {
                kit.Host.RunFor(1.2);
                plan.CloseAnim();
            }
            kit.Host.RunFor(cutAfter);
            camera.CloseAllPlan();

            plan.SceneObject.SetActive(true);
            kit.Host.RunFor(1.2);
            var again = Pose(plan);
            Assert.True(plan.SceneObject.ActiveSelf, plan.GetType().Name + " stays open");
            Assert.True(Math.Abs(clean.Y - again.Y) < 0.5f && Math.Abs(clean.Alpha - again.Alpha) < 0.01f
                && Math.Abs(clean.UiY - again.UiY) < 0.5f && Math.Abs(clean.UiScale - again.UiScale) < 0.01f,
                plan.GetType().Name + " opened at " + again + " instead of " + clean);
            checkedPanels.Add(plan.GetType().Name);
        }
        Assert.Contains(nameof(UI_Plan_OfflineEarning), checkedPanels);
    }
}
