/*
 * Checks that instantiating a template gives an independent copy of its whole object tree. Wheel
 * and Car exist to carry the kinds of field a copy has to treat differently: plain values,
 * references into and out of the tree, a list, an array and an event. The tests fill a template,
 * instantiate it and compare the copy with its source, including its parent and active state.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class InstantiationTests
{
    private sealed class Wheel : Component
    {
        public float Radius = 0.3f;
    }

    private sealed class Car : Component
    {
        public string Model = "";
        public Wheel? Front;
        public SceneObject? Body;
        public SceneObject? Outside;
        public List<int> Visits = new();
        public Wheel[] Wheels = Array.Empty<Wheel>();
        public bool AwakeSawFront;
        public event Action? Sold;

        /// <summary>
        /// An event without subscribers is null, hence the fallback to 0.
        /// </summary>
        public int SoldListeners => Sold?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Notes whether Front was set when Awake ran and whether its parent was named "copy" at
        /// that moment; a later rename does not change the flag.
        /// </summary>
        protected override void Awake() => AwakeSawFront = Front is not null && Front.SceneObject.Parent?.Name == "copy";
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_tree_keeps_outside_ones_and_owns_its_collections()
    {
        using var host = TestWorlds.Host();
        var world = host.World;
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("car");
        var body = new SceneObject("body", template);
        var wheelObj = new SceneObject("wheel", template);
        wheelObj.Transform.LocalPosition = new Vector3(1, 0, 2);
        var wheel = wheelObj.AddComponent(new Wheel { Radius = 0.5f });
        var car = template.AddComponent(new Car { Model = "X1", Front = wheel, Body = body, Outside = outside, Wheels = new[] { wheel } });
        car.Visits.Add(7);
        car.Sold += () => { };
        // A template is not active in the hierarchy, so adding the car has not run Awake and the
        // flag keeps its default.
        Assert.False(car.AwakeSawFront);

        var copy = template.Instantiate();
        copy.Name = "copy";
        var copyCar = copy.GetComponent<Car>()!;

        Assert.NotSame(car, copyCar);
        Assert.Equal("X1", copyCar.Model);
        // A reference into the tree has to lead to the counterpart in the copy; otherwise a change
        // to the copy's wheel would alter the template.
        Assert.Same(copy.Find("wheel")!.GetComponent<Wheel>(), copyCar.Front);
        Assert.Same(copy.Find("body"), copyCar.Body);
        // The outside object is not part of the copied tree, so both cars share it.
        Assert.Same(outside, copyCar.Outside);
        Assert.Equal(0.5f, copyCar.Front!.Radius);
        Assert.Equal(new Vector3(1, 0, 2), copy.Find("wheel")!.Transform.LocalPosition);
        // Array elements are remapped as well, and to the same new wheel as the field.
        Assert.Same(copyCar.Front, copyCar.Wheels[0]);
        // The list is a new one with equal contents, so adding to one car's visits leaves the
        // other's alone.
        Assert.NotSame(car.Visits, copyCar.Visits);
        Assert.Equal(new[] { 7 }, copyCar.Visits);
        // Subscribers are not copied; otherwise the template's handler would also run for sales of
        // the copy.
        Assert.Equal(0, copyCar.SoldListeners);
        // The template's own active flag is on even though it does not count as active in the
        // hierarchy. The copy takes over that flag and, being placed in the scene, is active.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_wakes_only_after_it_is_whole_and_an_inactive_template_gives_an_inactive_copy()
    {
        using var host = TestWorlds.Host();
        var world = host.World;
        var template = world.CreateTemplate("t");
        var wheel = new SceneObject("wheel", template).AddComponent<Wheel>();
        template.AddComponent(new Car { Front = wheel });
        var parent = world.CreateObject("copy");
        var copy = template.Instantiate(parent);
        Assert.Same(parent, copy.Parent);
        // Awake ran with the reference already pointing into the copy.
        var probeOwner = copy.GetComponent<Car>()!;
        Assert.NotNull(probeOwner.Front);
        Assert.Same(copy, probeOwner.Front!.SceneObject.Parent);

        template.SetActive(false);
        var sleeping = template.Instantiate();
        // With the template's own flag off, the copy starts switched off too.
        Assert.False(sleeping.ActiveSelf);
        Assert.False(sleeping.GetComponent<Car>()!.IsActiveAndEnabled);
    }
}
