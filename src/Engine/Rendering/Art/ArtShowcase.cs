/*
 * Fills a scene with fixed, index-derived placements, so the same arguments lay out the same yard.
 * Build creates the camera first, then passes meshes through Add, which wraps a model in a scene
 * object with a renderer; the sign and the particle emitters are made directly. Nothing moves the
 * people during Build: each gets a Stroll component, which places its object on every Update from
 * the clock.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Rendering.Art;

/// <summary>
/// A sample yard made of the procedural art: ground, painted spaces, shops with signs, trees, lamps, parked
/// cars of every style, strolling people, smoke and sparkles, seen by an orthographic camera at a 45 degree
/// tilt. Window tests and the drawing benchmark use it; it needs nothing of the game.
/// </summary>
public static class ArtShowcase
{
    /// <summary>Builds the yard in the scene being built (else the active one) and returns its camera.</summary>
    public static Camera Build(World world, int cars = 24, int people = 16, string signText = "二手车")
    {
        var camObj = new SceneObject(world, "ShowcaseCamera", null, null, null);
        camObj.Transform.Position = new Vector3(0, 30, -34);
        camObj.Transform.Rotation = MathUtil.Euler(40, 0, 0);
        var camera = camObj.AddComponent(new Camera { Orthographic = true, OrthographicSize = 22, IsMain = true, ClearColor = Color.Hex("#A8D8E8"), FarClip = 500 });

        Add(world, "Grass", Vector3.Zero, PropModels.Ground("grass", 160, 160, Palette.Grass));
        // Flat layers are stacked 0.01 apart (grass 0, lot 0.01, spaces and cars 0.02) so that
        // coplanar surfaces don't flicker through each other.
        Add(world, "Lot", new Vector3(0, 0.01f, 0), PropModels.Ground("lot", 44, 56, Palette.Asphalt, kerb: 0.15f));

        var space = PropModels.ParkingSpace();
        var styles = Enum.GetValues<CarStyle>();
        var spaces = new List<Vector3>();
        for (var row = 0; row < 6; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                // The centres run from x -15.6 to 15.6 and z -22 to 20, giving 7 * 6 = 42 spaces.
                var p = new Vector3(-15.6f + col * 5.2f, 0.02f, -22 + row * 8.4f);
                spaces.Add(p);
                Add(world, "Space", p, space);
            }
        }
        for (var i = 0; i < cars; i++)
        {
            var style = styles[i % styles.Length];
            // Cars beyond the 42 spaces go into rows of ten behind them: i = 42 lands at x = -20 +
            // 2 * 4.4 = -11.2, z = 28 + 4 * 6 = 52.
            var pos = i < spaces.Count ? spaces[i] : new Vector3(-20 + (i % 10) * 4.4f, 0.02f, 28 + (i / 10) * 6f);
            // Style repeats after 6 cars and model id after 17, so a style and id pair, which keys
            // the shared model, first recurs at car 102.
            var car = Add(world, "Car" + i, pos, CarModels.Get(style, "model-" + (i % 17)), shadow: 1.6f);
            car.Transform.Rotation = MathUtil.Euler(0, i % 2 == 0 ? 0 : 180, 0);
        }

        var shop = Add(world, "Shop", new Vector3(0, 0.01f, 34), PropModels.Building("shop", new Vector3(14, 6, 7)));
        shop.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        // The anchor is local to the model, so the shop must be turned before this conversion. The
        // cast needs the renderer to stay the first component, as Add leaves it.
        var signAnchor = shop.Transform.TransformPoint(((MeshRenderer)shop.Components[0]).Model!.Anchors["sign"]);
        var sign = new SceneObject(world, "Sign", null, null, null);
        sign.Transform.Position = signAnchor;
        sign.AddComponent(new WorldText { Text = signText, Size = 1.6f, Color = Palette.Terracotta, Outline = Color.Clear });
        Add(world, "Wash", new Vector3(-28, 0.01f, 10), PropModels.Building("wash", new Vector3(8, 4, 8))).Transform.Rotation = MathUtil.Euler(0, 90, 0);
        Add(world, "Diner", new Vector3(28, 0.01f, 10), PropModels.Building("diner", new Vector3(8, 5, 8))).Transform.Rotation = MathUtil.Euler(0, -90, 0);

        for (var i = 0; i < 8; i++)
        {
            Add(world, "Tree" + i, new Vector3(-25 + (i % 2) * 50, 0, -26 + i * 6.5f), PropModels.Tree("tree" + i), shadow: 1.2f);
        }
        for (var i = 0; i < 4; i++)
        {
            Add(world, "Lamp" + i, new Vector3(-22 + i * 14.6f, 0, -29), PropModels.Lamp(), shadow: 0.4f);
        }

        for (var i = 0; i < people; i++)
        {
            var person = Add(world, "Person" + i, Vector3.Zero, PersonModels.Get("p" + i, uniform: i % 5 == 0), shadow: 0.55f);
            // Eight centres per row, seven rows, then the centres repeat: person 56 shares person
            // 0's centre but walks a radius of 3.5 instead of 1.5.
            person.AddComponent(new Stroll { Center = new Vector3(-18 + (i % 8) * 5, 0.02f, -26 + (i / 8 % 7) * 8.4f + 4.2f), Radius = 1.5f + i % 3, Phase = i * 0.7f });
        }

        var smoke = new SceneObject(world, "Smoke", null, null, null);
        smoke.Transform.Position = new Vector3(-28, 4, 10);
        // The with expression copies the preset, so looping here leaves the shared settings
        // unchanged.
        smoke.AddComponent(new ParticleEmitter { Settings = ParticleSettings.Smoke with { Loop = true }, PlayOnEnable = true });
        var sparkle = new SceneObject(world, "Sparkle", null, null, null);
        sparkle.Transform.Position = new Vector3(0, 2, 0);
        sparkle.AddComponent(new ParticleEmitter { Settings = ParticleSettings.Sparkles with { Rate = 30, Loop = true }, PlayOnEnable = true });
        return camera;
    }

    private static SceneObject Add(World world, string name, Vector3 position, Model model, float shadow = 0)
    {
        var o = new SceneObject(world, name, null, null, null);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Model = model, ShadowRadius = shadow });
        return o;
    }

    /// <summary>Walks its object round a circle, facing the way it goes.</summary>
    public sealed class Stroll : Component
    {
        public Vector3 Center { get; set; }

        public float Radius { get; set; } = 2;

        /// <summary>
        /// Starting angle in radians.
        /// </summary>
        public float Phase { get; set; }

        protected override void Update()
        {
            // At 0.6 radians a second a lap takes about 10.5 seconds whatever the radius, so wider
            // circles mean faster walking.
            var a = (float)Clock.Time * 0.6f + Phase;
            Transform.Position = Center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius;
            // The yaw is negated because the angle grows from +x towards +z: at a = 0 the walker
            // heads +z with yaw 0, and at a quarter turn it heads -x with yaw -90.
            Transform.Rotation = MathUtil.Euler(0, -a * MathUtil.Rad2Deg, 0);
        }
    }
}
