/*
 * Builds the club's two lots and two panels in a single scene step. The panels are registered
 * under the same keys that mark the yard's tap targets, and each lot is then laid out from the
 * centre and size of its target. The HUD's canvas must already exist when the step runs. The lot
 * builders place their objects in world space and hand the ones that matter to a manager
 * component, which works on them from then on. Turntable, cover and cone models come from a shared
 * cache that is emptied on the world's static reset.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The club in the game scene: the workshop building with its three podium cars, the showroom lot beside it, and
/// the two panels under the keys of their tap targets in the yard.
/// </summary>
public static class ClubScene
{
    public const string Root = "Club";
    /// <summary>
    /// Width, height and depth. The house, lamps, arrow and sign all take their offsets from it, so
    /// a change here moves them together.
    /// </summary>
    public static readonly Vector3 BuildingSize = new(12, 5, 6);

    /// <summary>
    /// The yard's layout is computed when the step runs, not when it is defined.
    /// </summary>
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s, YardScene.Layout()));

    public static void Build(Scene scene, YardLayout layout)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the club's panels");
        var layer = canvas.Layer(UiLayer.Panels);
        ShellScene.RegisterPlan(scene, UI_Club.Key, ClubLayout.Build(layer));
        ShellScene.RegisterPlan(scene, UI_Plan_Club.Key, ClubShowroomLayout.Build(layer));

        // Both stay null when the layout has no target with the key; that lot is then not built,
        // though its panel is registered all the same. If a key occurred twice, the later target
        // would win.
        YardTapTarget? workshop = null;
        YardTapTarget? showroom = null;
        foreach (var t in layout.TapTargets)
        {
            workshop = t.Key == UI_Club.Key ? t : workshop;
            showroom = t.Key == UI_Plan_Club.Key ? t : showroom;
        }
        var root = new SceneObject(Root);
        // The club belongs to the renovated market: the tutorial's run-down one hides it until the renovation.
        GuideWorldRefs.Of(scene)?.newBuild.Add(root);
        // Turns a model's local +Z side, where the sign hangs, against the camera's heading: at a
        // camera yaw of 0 this is 180 degrees, so the front looks along world −Z.
        var facing = LookMath.Yaw(layout.Camera.YawDegrees + 180);
        if (workshop is not null)
        {
            BuildWorkshop(root, Ground(workshop.Center), workshop.Size, facing);
        }
        if (showroom is not null)
        {
            BuildShowroom(root, Ground(showroom.Center), showroom.Size, facing);
        }
    }

    /// <summary>
    /// Drops the target's height, so the lot stands at ground level wherever the centre of the tap
    /// box lies.
    /// </summary>
    private static Vector3 Ground(Vector3 p) => new(p.X, 0, p.Z);

    private static void BuildWorkshop(SceneObject root, Vector3 at, Vector3 lot, Quaternion facing)
    {
        var o = new SceneObject("DravoClubManager", root);
        o.Transform.Position = at;
        var accent = Color.Hex("#7B5CD6");
        var building = new SceneObject("Building", o);
        var pad = Add(building, "Pad", at, PropModels.Ground("club-pad", lot.X, lot.Z, Palette.Pavement.Scaled(0.9f), kerb: 0.12f));
        pad.GetComponent<MeshRenderer>()!.ShadowRadius = 0;
        // Puts the rear wall 0.3 inside the lot's +Z edge. For a lot 16 deep the centre is at 8 −
        // 3 − 0.3 = 4.7, and the wall at 7.7.
        var back = at + new Vector3(0, 0, lot.Z / 2 - BuildingSize.Z / 2 - 0.3f);
        var house = Add(building, "House", back, PropModels.Building("club", BuildingSize, Color.Hex("#3C3F58"), accent));
        house.Transform.Rotation = facing;
        // Must follow the rotation above, because the board and text are placed from the house's
        // transform.
        var sign = Sign(building, house, "改装俱乐部", accent);

        // The podium in front of the building: one stand per workshop car, a car on it once built.
        var cars = new SceneObject[ClubRules.CarCount];
        var points = new SceneObject[ClubRules.CarCount];
        for (var i = 0; i < ClubRules.CarCount; i++)
        {
            // Offsets run along world axes: x is −4.6, 0 and 4.6 for three stands, which centres
            // the row. Stands have a radius of 2, so neighbours are 0.6 apart and the front edge
            // is 0.8 away.
            var spot = at + new Vector3(-4.6f + 4.6f * i, 0, -lot.Z / 2 + 2.8f);
            Add(building, "Stand" + i, spot, Stand(accent), shadow: 0);
            // Parented to the lot rather than to the building, so switching the building on or off
            // leaves the cars alone. The lift of 0.25 clears the stand's top at 0.24.
            var car = Add(o, "Car" + i, spot + new Vector3(0, 0.25f, 0), CarModels.Get(ClubLayout.Styles[i], "club" + i), shadow: 1.25f);
            // Fans the cars out: 150, 180 and 210 degrees.
            car.Transform.Rotation = LookMath.Yaw(150 + 30 * i);
            car.SetActive(false);
            cars[i] = car;
            // Shares its index and spot with the hidden car, and is the one visible at first.
            var placeholder = Add(o, "Point" + i, spot + new Vector3(0, 0.25f, 0), Cover(), shadow: 0.8f);
            placeholder.Transform.Rotation = LookMath.Yaw(170);
            points[i] = placeholder;
        }

        // Lights over the door, shown while the club is open.
        var vfx = new SceneObject("vfx", o);
        for (var i = 0; i < 2; i++)
        {
            var lamp = new SceneObject("Glow" + i, vfx);
            lamp.Transform.Position = back + new Vector3(-3.5f + 7 * i, BuildingSize.Y + 0.6f, -BuildingSize.Z / 2 - 0.4f);
            lamp.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Material = new Material(Palette.Gold) { Unlit = true } });
            lamp.Transform.LocalScale = new Vector3(0.7f);
        }

        var arrow = new SceneObject("clibarraw", o);
        arrow.Transform.Position = back + new Vector3(0, BuildingSize.Y + 5.5f, -1);
        arrow.Transform.Rotation = facing;
        arrow.Transform.LocalScale = new Vector3(GuideWorldScene.ArrowScale);
        arrow.AddComponent(new MeshRenderer { Model = GuideWorldArt.Arrow(), Material = new Material { EmissiveColor = Palette.Gold, EmissiveStrength = 0.22f } });
        arrow.AddComponent<GuideArrow>();
        arrow.SetActive(false);

        // The fields are filled before the component is attached, so it has its objects from the
        // start.
        o.AddComponent(new DravoClubManager { building = building, cars = cars, points = points, vfx = vfx, clibarraw = arrow });
        _ = sign;
    }

    private static void BuildShowroom(SceneObject root, Vector3 at, Vector3 lot, Quaternion facing)
    {
        var o = new SceneObject("ClubManager", root);
        o.Transform.Position = at;
        var pad = Add(o, "Pad", at, PropModels.Ground("club-showroom", lot.X, lot.Z, Color.Hex("#E9E2F5"), kerb: 0.12f));
        pad.GetComponent<MeshRenderer>()!.ShadowRadius = 0;
        var points = new SceneObject[ClubRules.SelectCountMax];
        for (var i = 0; i < points.Length; i++)
        {
            var spot = at + new Vector3(-4.6f + 4.6f * i, 0, 0.4f);
            var stand = Add(o, "Stand" + i, spot, Stand(Palette.Gold), shadow: 0);
            stand.Transform.Rotation = facing;
            // A bare anchor on the stand with the cone as its child; the manager receives the
            // anchor, not the cone.
            var point = new SceneObject("Point" + i, o);
            point.Transform.Position = spot + new Vector3(0, 0.25f, 0);
            Add(point, "Empty", point.Transform.Position, Cone(), shadow: 0.35f);
            points[i] = point;
        }
        var label = new SceneObject("Label", o);
        label.Transform.Position = at + new Vector3(0, 0.3f, -lot.Z / 2 + 0.8f);
        label.AddComponent(new WorldText { Text = "改装展厅", Size = 1.1f, Color = Color.Hex("#7B5CD6") });
        o.AddComponent(new ClubManager { points = points });
    }

    private static SceneObject Sign(SceneObject owner, SceneObject house, string name, Color accent)
    {
        const float textSize = 1.3f;
        var size = BuildingSize;
        // Allows one text size per character plus a margin: five characters give 1.3 × 6.2 = 8.06.
        var width = textSize * (name.Length + 1.2f);
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        b.Box(new Vector3(-width * 0.35f, size.Y + 1.0f, size.Z / 2 - 0.5f), new Vector3(0.14f, 1.1f, 0.14f));
        b.Box(new Vector3(width * 0.35f, size.Y + 1.0f, size.Z / 2 - 0.5f), new Vector3(0.14f, 1.1f, 0.14f));
        b.Color = accent;
        b.Box(new Vector3(0, size.Y + 1.55f + textSize * 0.3f, size.Z / 2 - 0.5f), new Vector3(width, textSize * 1.6f, 0.2f));
        b.Color = Palette.Ink;
        // Leaves a 0.15 accent border all round. Its face is 0.05 in front of the frame's, and the
        // text hangs another 0.05 further out, so the layers don't overlap.
        b.Box(new Vector3(0, size.Y + 1.55f + textSize * 0.3f, size.Z / 2 - 0.38f), new Vector3(width - 0.3f, textSize * 1.6f - 0.3f, 0.06f));
        var board = new SceneObject("SignBoard", owner);
        // The mesh is modelled in the house's local space, so the board copies the house's
        // position and rotation.
        board.Transform.Position = house.Transform.Position;
        board.Transform.Rotation = house.Transform.Rotation;
        board.AddComponent(new MeshRenderer { Model = new Model("sign:club", b.ToMesh("sign:club")) });
        var text = new SceneObject("Sign", owner);
        text.Transform.Position = house.Transform.TransformPoint(new Vector3(0, size.Y + 1.55f + textSize * 0.3f, size.Z / 2 - 0.3f));
        text.AddComponent(new WorldText { Text = name, Size = textSize, Color = Palette.Gold, Outline = Color.Clear });
        return board;
    }

    private static readonly Dictionary<string, Model> Shapes = new();

    static ClubScene() => World.RegisterStaticReset(static () => Shapes.Clear());

    /// <summary>A round turntable with a coloured rim.</summary>
    private static Model Stand(Color rim)
    {
        // The rim colour is baked into the mesh, so each colour needs its own cache entry.
        var key = "stand:" + rim;
        if (Shapes.TryGetValue(key, out var m))
        {
            return m;
        }
        var b = new MeshBuilder();
        b.Color = rim;
        b.Frustum(Vector3.Zero, 2.0f, 2.0f, 0.12f, 20, true);
        b.Color = Palette.Chrome;
        b.Frustum(new Vector3(0, 0.12f, 0), 1.85f, 1.8f, 0.12f, 20, true);
        m = new Model(key, b.ToMesh(key));
        Shapes[key] = m;
        return m;
    }

    /// <summary>A covered car shape waiting for its parts.</summary>
    private static Model Cover()
    {
        const string key = "club:cover";
        if (Shapes.TryGetValue(key, out var m))
        {
            return m;
        }
        var b = new MeshBuilder();
        b.Color = Color.Hex("#8E8AA3");
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.9f, 0.7f, 4.2f));
        b.Color = Color.Hex("#A7A3BC");
        b.TaperedBox(new Vector3(0, 1.05f, -0.2f), new Vector3(1.7f, 0.55f, 2.4f), 0.3f, 0.3f, 0.3f);
        m = new Model(key, b.ToMesh(key));
        Shapes[key] = m;
        return m;
    }

    /// <summary>A small stand-up sign on an empty showroom stand.</summary>
    private static Model Cone()
    {
        const string key = "club:empty";
        if (Shapes.TryGetValue(key, out var m))
        {
            return m;
        }
        var b = new MeshBuilder();
        b.Color = Palette.Orange;
        b.Frustum(Vector3.Zero, 0.3f, 0.06f, 0.9f, 8, true);
        b.Color = Palette.Cream;
        // The band is slightly wider than the cone, which is about 0.193 in radius at this height,
        // so it shows around it.
        b.Frustum(new Vector3(0, 0.4f, 0), 0.2f, 0.16f, 0.14f, 8, false);
        m = new Model(key, b.ToMesh(key));
        Shapes[key] = m;
        return m;
    }

    /// <summary>
    /// The position is in world space, even under a parent that has been moved.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, Vector3 position, Model model, float shadow = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Model = model, ShadowRadius = shadow });
        return o;
    }
}
