/*
 * Builds the tutorial's props once, as a scene step, and returns a GuideWorldRefs component whose
 * fields other code uses to reach them. Build first looks up what the yard's dressing has already
 * placed, then derives positions from those objects, falling back to the layout where one is
 * missing. The renovated and run-down markets are kept as two lists: existing yard objects go into
 * one as they are, and newly built derelict counterparts go into the other, hidden. Characters,
 * arrows and the balloon also start hidden, while the billboard and the agent's office start
 * visible. Surface wear is drawn from stable hashes of names and positions, so the same layout
 * gives the same wear.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;

/// <summary>
/// The yard objects of the tutorial, placed from the same layout as the yard: the heir and the butler by the
/// entrance, the run-down market standing where the renovated one stands, the balloon, the pointing arrows, the
/// publicity billboard, the agent's office and the camera anchors. Runs after the yard's dressing and its tap
/// targets are built, since it groups the one and points at the other.
/// </summary>
public static class GuideWorldScene
{
    /// <summary>
    /// Set on the character's top object, so the hip height and the parts below it grow by the same
    /// factor.
    /// </summary>
    public const float CharacterScale = 1.6f;
    public const float BalloonScale = 1.5f;

    /// <summary>The arrows are drawn large: the tutorial shows them with the camera zoomed far out.</summary>
    public const float ArrowScale = 1.35f;
    /// <summary>
    /// Name of the object under the guide root that holds the derelict market.
    /// </summary>
    public const string Rundown = "RundownMarket";

    /// <summary>
    /// The layout is fetched when the step runs, not when it is registered. The step needs the
    /// dressing and tap targets in the scene by then, because Build finds them by name.
    /// </summary>
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s, YardScene.Layout()));

    /// <summary>
    /// Takes the layout as a parameter so that a yard other than YardScene's can be used. Fields of
    /// the result stay unset where the yard has no matching place, so callers must allow for a
    /// missing office, billboard or coffee shop anchor.
    /// </summary>
    public static GuideWorldRefs Build(Scene scene, YardLayout layout)
    {
        var root = new SceneObject(GuideWorldRefs.Root);
        var refs = root.AddComponent<GuideWorldRefs>();
        // Half a turn from the camera's heading, so props with this rotation look back at it: a
        // camera yaw of 30 gives 210.
        var facing = LookMath.Yaw(layout.Camera.YawDegrees + 180);
        var dressing = scene.FindRoot(YardDressing.Root);
        // A yard without an introduction area uses its first area instead, so the layout must hold
        // at least one.
        var entry = layout.Area(VehicleType.Introduction) ?? layout.Areas[0];
        var booth = layout.BoothPos;
        var agentTap = Tap(layout, UI_Plan_Acquisition_New.Key);
        var billboardTap = Tap(layout, UI_Plan_Propaganda_New.Key);
        var coffee = SidePlace(layout, dressing, SideType.CoffeeShop);
        var gate = dressing?.Find("Entrance/Gate");
        // The indexer is reached only when no gate was built; in that case the lane's birth point
        // must exist in PointsById or this throws.
        var gatePos = gate?.Transform.Position ?? Ground(layout.PointsById[layout.CarLane.Birth].Pos);
        var showroom = dressing?.Find("Area " + entry.Type + "/Showroom");

        BuildMarkets(refs, root, layout, dressing, entry, facing);

        // The tuple is butler first, heir second. Each then gets the other's spot as the point to
        // turn towards, so swapping the pair here swaps both places and facings.
        var (butlerAt, heirAt) = CharacterSpots(layout, gatePos, dressing?.Find("Trees"));
        refs.开始角色 = Character(root, "开始角色", GuideWorldArt.ButlerLegs(), GuideWorldArt.ButlerBody(), butlerAt, heirAt);
        refs.Me = Character(root, "Me", GuideWorldArt.HeirLegs(), GuideWorldArt.HeirBody(), heirAt, butlerAt);

        // Between the booth and the entry area's showroom: a wide view there takes in the booth, the office and the first lot.
        var marketCentre = Ground((booth + (showroom?.Transform.Position ?? entry.Floor.Center)) / 2);
        refs.打扫定位点 = Anchor(root, "打扫定位点", marketCentre);
        refs.购车与换新摄像机定位点 = Anchor(root, "购车与换新摄像机定位点", QueueCentre(layout));
        refs.入门级定位点 = Anchor(root, "入门级定位点", Ground(entry.Floor.Center));
        // One model serves the three arrows; each arrow still gets its own material in Arrow.
        var arrow = GuideWorldArt.Arrow();
        refs.收购点箭头 = Arrow(root, "收购点箭头", arrow, Ground(booth) + new Vector3(0, 4.2f, 0), facing);
        refs.车位箭头 = Arrow(root, "车位箭头", arrow, SpacesCentre(layout, entry) + new Vector3(0, 2.0f, 0), facing);
        // It lifts off behind the market, clear of the showroom, and drifts across the view.
        refs.rqq = Balloon(root, marketCentre + new Vector3(-12, 8, 20));

        // A yard without these places (a test yard) simply goes without their props.
        if (agentTap is not null)
        {
            refs.agentObject = AgentOffice(root, Ground(agentTap.Center), facing);
            refs.代理定位点 = Anchor(root, "代理定位点", Ground(agentTap.Center));
            // The office is the agent's object: its buying progress and moods show over it.
            if (scene.FindRoot("AcquisitionSystem")?.GetComponent<AcquisitionSystem>() is { } agent)
            {
                // Only an acquisition system already in the scene is linked, so it has to be built
                // before this step for the office to become its agent.
                agent.acquisitionAgent = refs.agentObject;
            }
        }
        if (billboardTap is not null)
        {
            // Whether a SpriteAtlas service is registered decides the paint flag handed on to the
            // poster sprites.
            refs.广告牌 = Billboard(root, Ground(billboardTap.Center), facing, scene.World.TryGetService<SpriteAtlas>() is not null);
            // This is the built object, while billboardTap is the layout's entry for it. The field
            // is null when the layout has the target but no matching object was built.
            refs.广告牌碰撞器 = TapObject(scene, UI_Plan_Propaganda_New.Key);
            refs.广告牌定位点 = Anchor(root, "广告牌定位点", Ground(billboardTap.Center));
            refs.广告牌箭头 = Arrow(root, "广告牌箭头", arrow, Ground(billboardTap.Center) + new Vector3(0, 6.8f, 0), facing);
        }
        if (coffee is { } shop)
        {
            refs.咖啡店定位点 = Anchor(root, "咖啡店定位点", shop);
            // Same spot as the shop's anchor, raised 5.5 above the ground.
            refs.利息定位点 = Anchor(root, "利息定位点", shop + new Vector3(0, 5.5f, 0));
        }
        return refs;
    }

    // ---- Where things stand -----------------------------------------------------------------

    private static Vector3 Ground(Vector3 p) => new(p.X, 0, p.Z);

    /// <summary>
    /// Finds the first yard-wide target for the key. Targets of side businesses or of a single area
    /// are passed over even if they carry the same key, and null means the yard has no such place.
    /// </summary>
    private static YardTapTarget? Tap(YardLayout layout, string key)
    {
        foreach (var t in layout.TapTargets)
        {
            if (t.Key == key && !t.IsSide && t.Area is null)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The built tap target that opens <paramref name="key"/>.</summary>
    private static SceneObject? TapObject(Scene scene, string key)
    {
        var taps = scene.FindRoot(ShellScene.TapTargets);
        if (taps is null)
        {
            return null;
        }
        foreach (var child in taps.Children)
        {
            var d = child.GetComponent<PhysicalDetection>();
            // Matches on key and side flag only; the area is not tested as it is in Tap, so the
            // first matching child in order is taken.
            if (d is not null && !d.isSide && d.UI_Iteam_Plan == key)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Where a side business's shop stands: the drawn shop when there is one, else its tap target.</summary>
    private static Vector3? SidePlace(YardLayout layout, SceneObject? dressing, SideType side)
    {
        // The path goes through the Built branch of the side's object, so the lookup depends on
        // those names in the dressing.
        if (dressing?.Find("Side " + side + "/Built/Shop") is { } shop)
        {
            return Ground(shop.Transform.Position);
        }
        foreach (var t in layout.TapTargets)
        {
            if (t.IsSide && t.Side == side)
            {
                return Ground(t.Center);
            }
        }
        return null;
    }

    /// <summary>The middle of the entrance queue and the booth beside it.</summary>
    private static Vector3 QueueCentre(YardLayout layout)
    {
        var sum = layout.BoothPos;
        // The booth counts as the first point, so the divisor is at least 1 even with an empty
        // queue. With the booth at x 0 and queue points at 6 and 12, the centre is 18 / 3 = 6.
        var n = 1;
        foreach (var id in layout.CarLane.Queue)
        {
            if (layout.PointsById.TryGetValue(id, out var p))
            {
                sum += p.Pos;
                n++;
            }
        }
        return Ground(sum / n);
    }

    /// <summary>The middle of an area's row of spaces.</summary>
    private static Vector3 SpacesCentre(YardLayout layout, YardArea area)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var s in area.Spaces)
        {
            // Spaces whose parking point is unknown are left out of both the sum and the count, so
            // they don't drag the average towards the origin.
            if (layout.PointsById.TryGetValue(s.Park, out var p))
            {
                sum += p.Pos;
                n++;
            }
        }
        return n > 0 ? Ground(sum / n) : Ground(area.Floor.Center);
    }

    /// <summary>
    /// The butler and the heir meet on the verge of the lane between the gate and the buy point, on the camera's
    /// side, at the first place where no tree stands in front of them; they face each other, turned to the camera.
    /// </summary>
    private static (Vector3 Butler, Vector3 Heir) CharacterSpots(YardLayout layout, Vector3 gate, SceneObject? trees)
    {
        // Without a known buy point the lane is taken to run 20 units along +X from the gate.
        var buy = layout.PointsById.TryGetValue(layout.CarLane.Buy, out var q) ? Ground(q.Pos) : gate + Vector3.UnitX * 20;
        var along = buy - Ground(gate);
        // Normalising a zero vector gives NaN, so a gate standing on the buy point falls back to
        // +X. The camera direction below is guarded in the same way for a view straight down.
        along = along.LengthSquared() > 1e-4f ? Vector3.Normalize(along) : Vector3.UnitX;
        var toCamera = -Ground(layout.Camera.Forward);
        toCamera = toCamera.LengthSquared() > 1e-4f ? Vector3.Normalize(toCamera) : -Vector3.UnitZ;
        // A quarter turn of the lane's direction on the ground, flipped if it points away from the
        // camera. A lane along +X gives (0, 0, -1), which stays as it is when the camera is on the
        // -Z side.
        var side = new Vector3(along.Z, 0, -along.X);
        if (Vector3.Dot(side, toCamera) < 0)
        {
            side = -side;
        }
        bool Clear(Vector3 spot)
        {
            if (trees is null)
            {
                return true;
            }
            foreach (var tree in trees.Children)
            {
                // The offset from spot to tree is split into a distance along the lane and a
                // distance towards the camera. A tree 3 along and 5 towards the camera blocks the
                // spot; at 3 along and 8 towards it, the tree is far enough away to pass.
                var d = Ground(tree.Transform.Position) - spot;
                var across = MathF.Abs(Vector3.Dot(d, along));
                var ahead = Vector3.Dot(d, toCamera);
                // A tree up to 7 in front hides them; one just behind crowds them.
                if (across < 4.2f && ahead > -2.5f && ahead < 7f)
                {
                    return false;
                }
            }
            return true;
        }
        var length = Vector3.Distance(Ground(gate), buy);
        var verge = side * (YardDressing.RoadWidth / 2 + 1.6f);
        // Used if the search below finds nothing: 40% of the way from gate to buy point, whether
        // or not a tree is in the way.
        var mid = Ground(Vector3.Lerp(gate, buy, 0.4f)) + verge;
        // Tries spots from a quarter of the way to about three quarters in steps of 5%, and stops
        // at the first clear one, so the pair stands as near the gate as the trees allow.
        for (var t = 0.25f; t <= 0.75f; t += 0.05f)
        {
            var spot = Ground(gate) + along * (length * t) + verge;
            if (Clear(spot))
            {
                mid = spot;
                break;
            }
        }
        // The two end up 2.6 apart along the lane, the butler nearer the gate. Character relies on
        // the spots being distinct.
        return (mid - along * 1.3f, mid + along * 1.3f);
    }

    // ---- Objects ----------------------------------------------------------------------------

    private static Transform Anchor(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// The position is relative to the parent. Callers that pass world positions or yard-coordinate
    /// meshes rely on the parents in between staying at the origin, unrotated and unscaled.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, Vector3 local, Model model, float shadow = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent(new MeshRenderer { Model = model, ShadowRadius = shadow });
        return o;
    }

    /// <summary>
    /// The two positions must differ on the ground, since their difference is normalised to find
    /// the facing.
    /// </summary>
    private static SceneObject Character(SceneObject root, string name, Model legs, Model body, Vector3 at, Vector3 facingTowards)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        var look = Ground(facingTowards - at);
        // Half towards the other, half towards the camera, so both faces read from above.
        var dir = Vector3.Normalize(Vector3.Normalize(look) + new Vector3(0, 0, -0.9f));
        // Yaw takes degrees and a yaw of 0 looks along +Z, hence Atan2 with X first. Looking along
        // +X gives a direction of (1, 0, -0.9) before normalising and a yaw of about 132.
        o.Transform.Rotation = LookMath.Yaw(MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI);
        o.Transform.LocalScale = new Vector3(CharacterScale);
        // An extra level between the character and its parts lets GuidePose move the whole figure
        // without touching the position, facing and scale set above.
        var figure = new SceneObject("Figure", o);
        Add(figure, "Legs", Vector3.Zero, legs, shadow: 0.45f);
        // The body's origin sits at hip height, so turning this transform bends the figure at the
        // hip rather than at the feet.
        var upper = Add(figure, "Body", new Vector3(0, GuideWorldArt.HipY, 0), body);
        o.AddComponent(new GuidePose { Body = upper.Transform, Figure = figure.Transform });
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The object's origin goes at tipAt, so callers choose the height of the tip itself. The
    /// slight gold glow is set per arrow, and the arrow stays hidden until it is activated.
    /// </summary>
    private static SceneObject Arrow(SceneObject root, string name, Model model, Vector3 tipAt, Quaternion facing)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = tipAt;
        o.Transform.Rotation = facing;
        o.Transform.LocalScale = new Vector3(ArrowScale);
        o.AddComponent(new MeshRenderer
        {
            Model = model,
            ShadowRadius = 0,
            Material = new Material { EmissiveColor = Palette.Gold, EmissiveStrength = 0.22f },
        });
        o.AddComponent<GuideArrow>();
        o.SetActive(false);
        return o;
    }

    private static SceneObject Balloon(SceneObject root, Vector3 at)
    {
        var o = new SceneObject("rqq", root);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(BalloonScale);
        // The envelope hangs under its own child so that swaying it leaves the balloon's position
        // and scale alone.
        var sway = new SceneObject("Sway", o);
        Add(sway, "Envelope", Vector3.Zero, GuideWorldArt.Balloon(), shadow: 0);
        o.AddComponent(new GuideBalloon { Sway = sway.Transform });
        o.SetActive(false);
        return o;
    }

    private static SceneObject Billboard(SceneObject root, Vector3 at, Quaternion facing, bool paint)
    {
        var o = new SceneObject("广告牌", root);
        o.Transform.Position = at;
        o.Transform.Rotation = facing;
        o.AddComponent(new MeshRenderer { Model = GuideWorldArt.Billboard(), ShadowRadius = 2.2f });
        // The posters cross-fade over the painted face, one after another.
        var poster = new SceneObject("Poster", o);
        poster.Transform.LocalPosition = GuideWorldArt.PosterCentre;
        // A flat sprite's right is the board's +x, which the viewer in front of it sees as left.
        poster.Transform.LocalScale = new Vector3(-1, 1, 1);
        var size = GuideWorldArt.PosterSize;
        var back = poster.AddComponent(new SpriteRenderer { Size = size, Billboard = BillboardMode.None });
        var front = new SceneObject("Next", poster);
        // Slightly in front of the back sprite, so the two don't lie in the same plane and flicker
        // while they cross-fade.
        front.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
        // At least two sprites are needed, because the material below starts from the first two.
        var sprites = PosterArt.Sprites(paint);
        poster.AddComponent(new Billboard
        {
            sprites = sprites,
            back = back,
            front = front.AddComponent(new SpriteRenderer { Size = size, Billboard = BillboardMode.None }),
            material = new BillboardMaterial { T1 = sprites[1], T2 = sprites[0] },
        });
        // Attached to the board rather than the poster, whose negative x scale would mirror the
        // text.
        var slogan = new SceneObject("Slogan", o);
        slogan.Transform.LocalPosition = new Vector3(0, 5.15f, 0.4f);
        slogan.AddComponent(new WorldText { Text = "二手车市场", Size = 1.0f, Color = Palette.Terracotta, Outline = Color.Clear });
        return o;
    }

    private static SceneObject AgentOffice(SceneObject root, Vector3 at, Quaternion facing)
    {
        var o = new SceneObject("AgentOffice", root);
        o.Transform.Position = at;
        o.Transform.Rotation = facing;
        var model = GuideWorldArt.AgentOffice();
        var office = Add(o, "Office", Vector3.Zero, model, shadow: 0);
        // A roof board like the showrooms', big enough to read at the yard's usual zoom.
        YardDressing.RoofSign(o, office, GuideWorldArt.OfficeSize, Palette.Teal, UI_Plan_Acquisition_New.Key, 1.1f);
        // Stands 1.1 in front of the office's front face and 30% of its width off centre, both in
        // the office's own frame, so the agent turns with the building.
        var agent = Add(o, "Agent", new Vector3(GuideWorldArt.OfficeSize.X * 0.3f, 0, GuideWorldArt.OfficeSize.Z / 2 + 1.1f), PersonModels.Get("agent", uniform: true), shadow: 0.5f);
        agent.Transform.LocalScale = new Vector3(1.2f);
        return o;
    }

    // ---- The two markets --------------------------------------------------------------------

    /// <summary>
    /// Groups the renovated yard's own buildings and planting into <see cref="GuideWorldRefs.newBuild"/> and builds a
    /// derelict counterpart for each in the same place into <see cref="GuideWorldRefs.oldBuild"/>.
    /// </summary>
    private static void BuildMarkets(GuideWorldRefs refs, SceneObject root, YardLayout layout, SceneObject? dressing, YardArea entry, Quaternion facing)
    {
        var rundown = new SceneObject(Rundown, root);
        // Derelict objects are hidden as they are registered, so the yard starts out renovated.
        void Old(SceneObject o)
        {
            o.SetActive(false);
            refs.oldBuild.Add(o);
        }
        // The yard's own objects are only listed; their parent and visibility are left alone. Null
        // is accepted because any of the lookups may find nothing.
        void New(SceneObject? o)
        {
            if (o is not null)
            {
                refs.newBuild.Add(o);
            }
        }

        // The entry area's showroom; its sign's board and text (the area's look switches their parent by level).
        var area = dressing?.Find("Area " + entry.Type);
        var showroom = area?.Find("Showroom");
        New(showroom);
        New(area?.Find("Signage/SignBoard"));
        New(area?.Find("Signage/Sign"));
        var size = YardDressing.ShowroomSize(entry.Floor);
        var oldShowroom = new SceneObject("Old Showroom", rundown);
        // With no showroom built, the old one goes behind the floor's far edge: a floor ending at
        // z 20 and a building 6 deep put its centre at 20 + 2.4 + 3 = 25.4.
        oldShowroom.Transform.Position = showroom?.Transform.Position ?? new Vector3(entry.Floor.Center.X, 0, entry.Floor.MaxZ + 2.4f + size.Z / 2);
        oldShowroom.Transform.Rotation = showroom?.Transform.Rotation ?? facing;
        Add(oldShowroom, "Building", Vector3.Zero, RundownArt.Building("showroom" + (int)entry.Type, size));
        var name = VehicleTypeTOOL.ToString_zh(entry.Type);
        const float textSize = 1.3f;
        // The board grows with the name, with 1.2 characters of margin: four characters give 1.3 *
        // 5.2 = 6.76, while a single one would give 2.86 and is held at 3.2.
        var boardWidth = MathF.Max(3.2f, textSize * (name.Length + 1.2f));
        var boardHeight = textSize * 1.6f;
        var postTop = size.Y + 1.1f;
        Add(oldShowroom, "Sign", Vector3.Zero, RundownArt.CrookedSign(boardWidth, boardHeight, postTop, size.Z / 2 - 0.5f));
        var signText = new SceneObject("SignText", oldShowroom);
        // Nudged left and down from the board's middle, and 0.25 further forward than the sign's
        // own depth so the text isn't buried in the board.
        signText.Transform.LocalPosition = new Vector3(-0.15f, postTop + boardHeight / 2 - 0.15f, size.Z / 2 - 0.25f);
        signText.AddComponent(new WorldText { Text = name, Size = textSize, Color = RundownArt.Grime, Outline = Color.Clear });
        Old(oldShowroom);

        Old(OldLot(rundown, layout, entry));
        Old(DryGround(rundown, layout));

        var entrance = dressing?.Find("Entrance");
        if (entrance?.Find("Gate") is { } gate)
        {
            New(gate);
            // The gate's world position is passed as a local one. That works because neither the
            // run-down group nor the guide root is moved here; the booth, trees and lamps below
            // depend on the same thing.
            var oldGate = Add(rundown, "Old Gate", gate.Transform.Position, RundownArt.Gate(YardDressing.RoadWidth / 2 + 0.9f));
            oldGate.Transform.Rotation = gate.Transform.Rotation;
            Old(oldGate);
        }
        if (entrance?.Find("GateSign") is { } gateSign)
        {
            New(gateSign);
            var oldSign = new SceneObject("Old GateSign", rundown);
            // Hangs 0.55 lower and 0.4 to the side of the real sign, so it looks slipped.
            oldSign.Transform.Position = gateSign.Transform.Position + new Vector3(0.4f, -0.55f, 0);
            var text = gateSign.GetComponent<WorldText>();
            // The wording is read once, at build time; a later change to the gate sign's text
            // won't reach this copy.
            oldSign.AddComponent(new WorldText { Text = text?.Text ?? "", Size = (text?.Size ?? 1.4f) * 0.95f, Color = RundownArt.FadedCream.Scaled(0.85f), Outline = Color.Clear });
            Old(oldSign);
        }
        if (entrance?.Find("Booth") is { } boothObject)
        {
            New(boothObject);
            var oldBooth = Add(rundown, "Old Booth", boothObject.Transform.Position, RundownArt.Building("booth", new Vector3(3.2f, 2.8f, 2.8f)));
            oldBooth.Transform.Rotation = boothObject.Transform.Rotation;
            Old(oldBooth);
        }
        Old(Litter(rundown, layout));

        if (dressing?.Find("Trees") is { } trees)
        {
            New(trees);
            var dead = new SceneObject("Old Trees", rundown);
            var i = 0;
            foreach (var tree in trees.Children)
            {
                // One dead tree for each live one, at the same position. The index seeds its shape
                // and turns it by 47 degrees per tree, so neighbours differ but stay the same
                // between runs.
                var t = Add(dead, "Dead" + i, tree.Transform.Position, RundownArt.DeadTree("dead" + i), shadow: 0.8f);
                t.Transform.Rotation = LookMath.Yaw(i * 47);
                i++;
            }
            Old(dead);
        }
        if (dressing?.Find("Lamps") is { } lamps)
        {
            New(lamps);
            var bent = new SceneObject("Old Lamps", rundown);
            var model = RundownArt.BrokenLamp();
            var i = 0;
            foreach (var lamp in lamps.Children)
            {
                var l = Add(bent, "Bent" + i++, lamp.Transform.Position, model, shadow: 0.35f);
                // The index has already been raised by the name above, so Bent0 is tested as 1 and
                // turns by -25, and Bent1 by 20. The turn is applied on top of the lamp's own
                // rotation.
                l.Transform.Rotation = lamp.Transform.Rotation * LookMath.Yaw(i % 2 == 0 ? 20 : -25);
            }
            Old(bent);
        }
    }

    /// <summary>Broken asphalt over the whole lot: patched and cracked, potholes, ghosts of the painted spaces, weeds and junk.</summary>
    private static SceneObject OldLot(SceneObject parent, YardLayout layout, YardArea area)
    {
        var o = new SceneObject("Old Lot", parent);
        var f = area.Floor;
        var b = new MeshBuilder();
        // Base height of the worn surface. Paint, puddles and cracks are stacked 0.002 to 0.004
        // above it so that overlapping flat shapes don't flicker.
        const float y = 0.026f;
        const float tile = 3.5f;
        // Patchwork of tired greys laid edge to edge, so the new paving never shows through.
        for (var z = f.MinZ; z < f.MaxZ - 0.01f; z += tile)
        {
            for (var x = f.MinX; x < f.MaxX - 0.01f; x += tile)
            {
                var h = StableHash.Fnv1a("lot" + (int)(x * 10) + "," + (int)(z * 10));
                var w = MathF.Min(tile, f.MaxX - x);
                var d = MathF.Min(tile, f.MaxZ - z);
                // The last two digits of the hash set the shade: a hash ending in 67 lies 67% of
                // the way from the darker to the lighter grey.
                b.Color = Color.Lerp(Color.Hex("#8E867E"), Color.Hex("#9D958B"), h % 100 / 100f);
                b.PlaneXZ(new Vector3(x + w / 2, y, z + d / 2), w, d);
            }
        }
        var byId = layout.PointsById;
        foreach (var s in area.Spaces)
        {
            if (!byId.TryGetValue(s.Park, out var p))
            {
                continue;
            }
            var h = StableHash.Fnv1a("space" + s.Park);
            var open = Vector3.UnitZ;
            // The space opens towards its first linked point. Without a usable link it keeps the
            // +Z default.
            if (p.Links.Length > 0 && byId.TryGetValue(p.Links[0], out var road))
            {
                var dd = new Vector3(road.Pos.X - p.Pos.X, 0, road.Pos.Z - p.Pos.Z);
                if (dd.LengthSquared() > 1e-4f)
                {
                    open = Vector3.Normalize(dd);
                }
            }
            b.Push();
            // From here to the matching Pop, shapes are in the space's own frame, with +Z towards
            // the opening.
            b.Place(new Vector3(p.Pos.X, 0, p.Pos.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(open.X, open.Z)));
            // What is left of the lines: broken stretches in faded paint.
            b.Color = Color.Lerp(Palette.LinePaint, Color.Hex("#9B938A"), 0.55f);
            for (var k = 0; k < 3; k++)
            {
                // A stretch is dropped when its shifted hash divides by 3, about one time in
                // three. With a hash of 9 the first left stretch is missing (9 % 3 = 0), and the
                // next two are drawn (4 % 3 = 1, 2 % 3 = 2).
                if ((h >> k) % 3 != 0)
                {
                    b.PlaneXZ(new Vector3(-1.6f, y + 0.002f, -1.8f + k * 1.6f), 0.12f, 1.1f);
                }
                if ((h >> (k + 3)) % 3 != 0)
                {
                    b.PlaneXZ(new Vector3(1.6f, y + 0.002f, -1.6f + k * 1.5f), 0.12f, 0.9f);
                }
            }
            // The kerb stop, cracked concrete with a corner gone.
            b.Color = Color.Hex("#9E978E");
            b.Push();
            // Cast to int before subtracting so the result can go negative; the stop is skewed by
            // -0.04 to 0.04 radians.
            b.Place(new Vector3(0, 0, -2.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, ((int)((h >> 7) % 5) - 2) * 0.02f));
            b.Box(new Vector3(0, 0.085f, 0), new Vector3(1.78f, 0.17f, 0.34f));
            b.Pop();
            b.Pop();
            // Drawn after both frames are popped, so this crack is placed in yard coordinates
            // again.
            RundownArt.Zigzag(b, new Vector3(p.Pos.X - 1 + (h % 20) / 10f, y + 0.004f, p.Pos.Z + 1.5f), 4, 0.55f, h, flat: true);
        }
        // Cracks, potholes and puddles over the paved half, weeds along the edges, scrub over the old hedge.
        for (var i = 0; i < 14; i++)
        {
            var h = StableHash.Fnv1a("lotmark" + (int)area.Type + "." + i);
            // Keeps marks at least 1 inside the edges. The z below uses higher bits of the same
            // hash, so the two coordinates don't simply follow each other.
            var x = f.MinX + 1 + (h % 1000) / 1000f * (f.MaxX - f.MinX - 2);
            var z = f.MinZ + 1 + ((h >> 10) % 1000) / 1000f * (f.MaxZ - f.MinZ - 2);
            // The 14 marks cycle through the kinds, giving five potholes, five puddles and four
            // cracks, each with weeds beside it.
            switch (i % 3)
            {
                case 0:
                    b.Color = Color.Hex("#5E5751");
                    b.DiscXZ(new Vector3(x, y + 0.003f, z), 0.5f + (h >> 20) % 4 * 0.15f, 9);
                    break;
                case 1:
                    b.Color = Color.Hex("#8FA3AD");
                    b.DiscXZ(new Vector3(x, y + 0.003f, z), 0.8f, 10);
                    b.DiscXZ(new Vector3(x + 0.6f, y + 0.003f, z + 0.2f), 0.5f, 8);
                    break;
                default:
                    RundownArt.Zigzag(b, new Vector3(x, y + 0.004f, z), 6, 0.6f, h, flat: true);
                    break;
            }
            RundownArt.Weeds(b, new Vector3(x + 0.9f, 0, z - 0.6f), h);
        }
        for (var x = f.MinX + 0.6f; x < f.MaxX; x += 2.3f)
        {
            var h = StableHash.Fnv1a("weed" + (int)area.Type + "." + (int)(x * 10));
            RundownArt.Weeds(b, new Vector3(x, 0, f.MaxZ - 0.4f), h);
        }
        // Overgrown, withered bushes where the hedge will be: round clumps over a low dry mass that hides it.
        for (var x = f.MinX + 3.8f; x < f.MaxX - 2.6f; x += 1.1f)
        {
            var h = StableHash.Fnv1a("scrub" + (int)area.Type + "." + (int)(x * 10));
            var dry = (h % 3) switch { 0 => Color.Hex("#9A8A58"), 1 => Color.Hex("#8C8A52"), _ => Color.Hex("#A8935E") };
            b.Color = dry.Scaled(0.9f);
            // Each box is 1.16 wide at steps of 1.1, so neighbours overlap by 0.06 and leave no
            // gap for the hedge to show through.
            b.Box(new Vector3(x + 0.55f, 0.36f, f.MinZ - 0.7f), new Vector3(1.16f, 0.72f, 0.96f));
            b.Color = dry;
            var r = 0.55f + (h >> 4) % 4 * 0.08f;
            b.Ellipsoid(new Vector3(x + 0.55f + ((int)((h >> 8) % 5) - 2) * 0.08f, 0.55f, f.MinZ - 0.7f), new Vector3(r, r * 0.75f, 0.55f), 4, 7);
        }
        // Junk left on the lot.
        var junk = new[] { 1, 4, 8 };
        for (var j = 0; j < junk.Length; j++)
        {
            // A small area simply gets fewer piles: with six spaces, indexes 1 and 4 are used and
            // 8 is skipped.
            if (junk[j] >= area.Spaces.Length || !byId.TryGetValue(area.Spaces[junk[j]].Stand, out var stand))
            {
                continue;
            }
            var at = new Vector3(stand.Pos.X, 0, stand.Pos.Z - 1.5f);
            switch (j)
            {
                case 0:
                    RundownArt.Tyres(b, at, 3);
                    RundownArt.Tyres(b, at + new Vector3(1.4f, 0, 0.3f), 1);
                    break;
                case 1:
                    RundownArt.Crate(b, at, 0.4f);
                    RundownArt.Crate(b, at + new Vector3(1.0f, 0, 0.2f), -0.3f, 0.7f);
                    RundownArt.FallenCone(b, at + new Vector3(-1.2f, 0, -0.4f), 1.1f);
                    break;
                default:
                    RundownArt.Drum(b, at, fallen: false);
                    RundownArt.Drum(b, at + new Vector3(1.1f, 0, 0.2f), fallen: true, yaw: 0.5f);
                    RundownArt.Bag(b, at + new Vector3(-1.0f, 0, -0.2f));
                    break;
            }
        }
        // The ground, marks, scrub and junk share one mesh in yard coordinates, which is why the
        // object sits at zero. The name carries the area type to keep areas apart.
        Add(o, "Ground", Vector3.Zero, new Model("rundown:lot:" + area.Type, b.ToMesh("rundown:lot:" + area.Type)));

        // Two wrecks rusting on the spaces.
        var footprint = CarModels.Footprint(ActorLooks.StyleOf(area.Type));
        // These indexes differ from the junk's, so a wreck and a pile don't land on the same
        // space.
        var wrecks = new[] { 2, 6 };
        for (var j = 0; j < wrecks.Length; j++)
        {
            if (wrecks[j] >= area.Spaces.Length || !byId.TryGetValue(area.Spaces[wrecks[j]].Park, out var p))
            {
                continue;
            }
            var wreck = Add(o, "Wreck" + j, new Vector3(p.Pos.X, 0, p.Pos.Z), RundownArt.Wreck("wreck" + j, footprint.X, footprint.Y), shadow: 1.1f);
            // The right-hand rotation applies first, so the wreck leans about its own z axis
            // before it is turned. Yaw is in degrees, the lean in radians.
            wreck.Transform.Rotation = LookMath.Yaw(j == 0 ? 78 : -96) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, j == 0 ? 0.05f : -0.04f);
        }
        return o;
    }

    /// <summary>Parched grass over the yard's open ground, with bare patches: drawn under the roads and paths.</summary>
    private static SceneObject DryGround(SceneObject parent, YardLayout layout)
    {
        var b = new MeshBuilder();
        var e = layout.Extent;
        // Added on each side, so an extent 100 wide gets a sheet 400 wide.
        const float grow = 150;
        b.Color = Color.Hex("#B4BD72");
        b.PlaneXZ(new Vector3((e.MinX + e.MaxX) / 2, 0.001f, (e.MinZ + e.MaxZ) / 2), e.MaxX - e.MinX + grow * 2, e.MaxZ - e.MinZ + grow * 2);
        // Zoomed far out, the lowest rows of the view start below the ground and never meet it: a second sheet lower down fills them.
        b.PlaneXZ(new Vector3((e.MinX + e.MaxX) / 2, -6f, (e.MinZ + e.MaxZ) / 2), e.MaxX - e.MinX + grow * 2, e.MaxZ - e.MinZ + grow * 2);
        for (var i = 0; i < 60; i++)
        {
            var h = StableHash.Fnv1a("bare" + i);
            var x = e.MinX + (h % 1000) / 1000f * (e.MaxX - e.MinX);
            var z = e.MinZ + ((h >> 10) % 1000) / 1000f * (e.MaxZ - e.MinZ);
            b.Color = (h >> 20) % 2 == 0 ? Color.Hex("#C9B98A") : Color.Hex("#A9AE66");
            // Just above the grass at 0.001 and below the old lot at 0.026. The hash gives radii
            // from 1.5 to 3.6.
            b.DiscXZ(new Vector3(x, 0.002f, z), 1.5f + (h >> 22) % 4 * 0.7f, 16);
        }
        var o = new SceneObject("Old Ground", parent);
        o.AddComponent(new MeshRenderer { Model = new Model("rundown:ground", b.ToMesh("rundown:ground")) });
        return o;
    }

    /// <summary>Rubbish round the entrance: by the booth and on the verges of the lane.</summary>
    private static SceneObject Litter(SceneObject parent, YardLayout layout)
    {
        var o = new SceneObject("Old Litter", parent);
        var b = new MeshBuilder();
        var booth = Ground(layout.BoothPos);
        RundownArt.Bag(b, booth + new Vector3(1.1f, 0, -2.4f));
        RundownArt.Bag(b, booth + new Vector3(1.8f, 0, -2.0f), 0.8f);
        RundownArt.Tyres(b, booth + new Vector3(-0.6f, 0, -2.8f), 2);
        RundownArt.Weeds(b, booth + new Vector3(1.9f, 0, 1.2f), 11);
        var byId = layout.PointsById;
        var i = 0;
        foreach (var id in layout.CarLane.Queue)
        {
            if (!byId.TryGetValue(id, out var p))
            {
                continue;
            }
            var h = StableHash.Fnv1a("litter" + id);
            // The offset to the verge is along z, so the rubbish clears the road where the queue
            // runs along x.
            var at = Ground(p.Pos) + new Vector3(1.5f, 0, YardDressing.RoadWidth / 2 + 1.2f);
            // The counter moves only for points that were found, so an unknown queue id doesn't
            // break the cycle of crate, drum and bag.
            switch (i++ % 3)
            {
                case 0:
                    RundownArt.Crate(b, at, 0.3f, 0.8f);
                    break;
                case 1:
                    RundownArt.Drum(b, at, fallen: true, yaw: 0.2f);
                    break;
                default:
                    RundownArt.Bag(b, at);
                    break;
            }
            RundownArt.Weeds(b, at + new Vector3(-1.2f, 0, 0.3f), h);
            // The opposite verge, with the hash shifted so these weeds get a different seed from
            // the ones by the junk.
            RundownArt.Weeds(b, Ground(p.Pos) + new Vector3(-0.8f, 0, -YardDressing.RoadWidth / 2 - 0.5f), h >> 3);
        }
        Add(o, "Junk", Vector3.Zero, new Model("rundown:litter", b.ToMesh("rundown:litter")));
        return o;
    }
}
