/*
 * Turns a YardLayout into one tree of scene objects, which Build returns. Build lays the roads,
 * paths and lane dashes, then the lots, the entrance, the side shops, the lamps and last the
 * trees. A shared list of ground rectangles collects the space taken on the way and the trees read
 * it, so whatever takes ground has to be added before them. Positions come from layout points
 * looked up by id; an id that isn't found drops its piece or falls back to a default. Shapes are
 * gathered in a MeshBuilder, and Add hangs the finished model on a new object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;

/// <summary>
/// What the yard looks like, read from the same layout as the waypoints: roads along the car graph,
/// footpaths along the walkers' graph, a paved lot per sales area with its painted spaces, a showroom
/// with the area's sign behind each lot, the entrance gate, the side businesses, trees and lamps.
/// Nothing here is read by the simulation.
/// </summary>
public static class YardDressing
{
    public const string Root = "YardDressing";
    public const float RoadWidth = 4.4f;
    public const float PathWidth = 2f;
    public const float SpaceLength = 5f;

    // Heights of the flat layers, low to high; shadows lie at 0.03 above all of them.
    private const float PathY = 0.004f;
    private const float RoadY = 0.008f;
    private const float PadY = 0.012f;
    /// <summary>
    /// BuildArea also lays the slab of each parking space at PaintY - 0.002 = 0.016, between pad
    /// and paint, so PaintY has to stay more than 0.002 above PadY or the slabs sink into the
    /// asphalt.
    /// </summary>
    private const float PaintY = 0.018f;

    private static readonly Color RoadColor = Palette.Asphalt.Scaled(0.92f);
    private static readonly Color PathColor = Palette.Pavement;

    /// <summary>Each area's own colour: awnings, the stripe along its lot, its sign.</summary>
    public static readonly Color[] AreaAccents =
    [
        Palette.Terracotta, Palette.Teal, Palette.Orange, Color.Hex("#8E6CCF"), Palette.Brick, Color.Hex("#36A8D8"),
    ];

    public static SceneObject Build(YardLayout layout)
    {
        var root = new SceneObject(Root);
        var blocked = new List<GroundRect>();
        foreach (var area in layout.Areas)
        {
            // Clear already refuses points on the floor itself; the extra 1.5 keeps trees off the
            // strip just outside it, where the fence (0.6 out), the lamps (0.9 out) and the hedge
            // (up to 1.1 out) stand.
            blocked.Add(Grow(area.Floor, 1.5f));
        }
        // The yard's furniture that is drawn elsewhere (the agent's office, the billboard) stands on its tap target.
        foreach (var t in layout.TapTargets)
        {
            // Targets that belong to an area or a side business are left out because BuildArea and
            // BuildSide return rectangles for those.
            if (t.Area is null && !t.IsSide)
            {
                // Size is the full width and depth, so half of it goes to each side of the centre,
                // plus 1.5 of margin: a target 4 wide at x = 10 blocks x from 6.5 to 13.5.
                blocked.Add(new GroundRect(t.Center.X - t.Size.X / 2 - 1.5f, t.Center.Z - t.Size.Z / 2 - 1.5f, t.Center.X + t.Size.X / 2 + 1.5f, t.Center.Z + t.Size.Z / 2 + 1.5f));
            }
        }

        BuildGraphs(root, layout);
        foreach (var area in layout.Areas)
        {
            blocked.Add(BuildArea(root, layout, area));
        }
        BuildEntrance(root, layout, blocked);
        foreach (var lane in layout.SideLanes)
        {
            blocked.Add(BuildSide(root, layout, lane));
        }
        BuildLamps(root, layout, blocked);
        BuildTrees(root, layout, blocked);
        return root;
    }

    // ---- Roads and paths ------------------------------------------------------------------

    /// <summary>One mesh of roads over the car graph and one of footpaths over the walkers' graph; links inside one lot are the lot's own paving.</summary>
    private static void BuildGraphs(SceneObject root, YardLayout layout)
    {
        var roads = new MeshBuilder { Color = RoadColor };
        var paths = new MeshBuilder { Color = PathColor };
        var byId = layout.PointsById;
        foreach (var p in layout.Points)
        {
            var car = p.Graph == YardGraph.Car;
            var b = car ? roads : paths;
            var w = car ? RoadWidth : PathWidth;
            var y = car ? RoadY : PathY;
            var joined = false;
            foreach (var link in p.Links)
            {
                // Three kinds of link draw nothing: one to an unknown id, one that crosses from
                // one graph to the other, and one with both ends on the same lot, which the lot's
                // pad covers. A link that leaves a lot, or joins two lots, still gets its strip.
                if (!byId.TryGetValue(link, out var q) || q.Graph != p.Graph || SameLot(layout, p.Pos, q.Pos))
                {
                    continue;
                }
                Strip(b, p.Pos, q.Pos, w, y);
                joined = true;
            }
            // A point inside a lot whose links all stay there gets no disc, since the pad paves
            // it. A point in the open gets one even without links. The radius is half the strip
            // width, 2.2 for a road and 1 for a path, so the disc ends flush with the strip's
            // sides.
            if (joined || !InAnyLot(layout, p.Pos))
            {
                // Round joints hide the seams where strips meet at an angle.
                b.DiscXZ(new Vector3(p.Pos.X, y, p.Pos.Z), w / 2, 8);
            }
        }
        Add(root, "Roads", Vector3.Zero, new Model("yard-roads", roads.ToMesh("yard-roads")));
        Add(root, "Paths", Vector3.Zero, new Model("yard-paths", paths.ToMesh("yard-paths")));

        // Dashed centre line along the entrance queue, so the lane reads as a road in.
        var dashes = new MeshBuilder { Color = Palette.LinePaint };
        // The birth point goes in front of the queue so that the pairs below also cover the
        // stretch from birth to the first place. An id that isn't found leaves out the dashes on
        // both sides of it.
        var lane = new List<string> { layout.CarLane.Birth };
        lane.AddRange(layout.CarLane.Queue);
        for (var i = 0; i + 1 < lane.Count; i++)
        {
            if (byId.TryGetValue(lane[i], out var a) && byId.TryGetValue(lane[i + 1], out var c))
            {
                Dashes(dashes, a.Pos, c.Pos, PaintY);
            }
        }
        Add(root, "LaneMarks", Vector3.Zero, new Model("yard-lane-marks", dashes.ToMesh("yard-lane-marks")));
    }

    /// <summary>
    /// Adds a flat rectangle from one point to the other, ignoring their own heights and lying at
    /// y. The side vector is the direction turned a quarter in the ground plane: for d = (0, 0, 10)
    /// and width 4.4 it is (2.2, 0, 0), which puts the corners at x - 2.2 and x + 2.2.
    /// </summary>
    private static void Strip(MeshBuilder b, Vector3 from, Vector3 to, float width, float y)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        // Points less than 0.01 apart have no usable direction; normalising a zero vector would
        // put NaN into the mesh.
        if (d.LengthSquared() < 1e-4f)
        {
            return;
        }
        var side = Vector3.Normalize(new Vector3(d.Z, 0, -d.X)) * (width / 2);
        var a = new Vector3(from.X, y, from.Z);
        var c = new Vector3(to.X, y, to.Z);
        b.Quad(a - side, a + side, c + side, c - side, Vector3.UnitY);
    }

    private static void Dashes(MeshBuilder b, Vector3 from, Vector3 to, float y)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        var length = d.Length();
        if (length < 1e-3f)
        {
            return;
        }
        var dir = d / length;
        // Each dash is 1.6 long and starts 3 after the previous one, the first 0.6 in, and only
        // whole dashes are drawn. A length of 10 gives starts at 0.6, 3.6 and 6.6; the next, at
        // 9.6, would end at 11.2 and is dropped. Stretches shorter than 2.2 stay bare.
        for (var s = 0.6f; s + 1.6f <= length; s += 3f)
        {
            Strip(b, from + dir * s, from + dir * (s + 1.6f), 0.18f, y);
        }
    }

    /// <summary>
    /// Both ends have to be on one and the same floor. As a floor is a rectangle, the straight line
    /// between them then lies on it too, so the road strip can be left out without opening a gap.
    /// </summary>
    private static bool SameLot(YardLayout layout, Vector3 a, Vector3 b)
    {
        foreach (var area in layout.Areas)
        {
            if (area.Floor.Contains(a.X, a.Z) && area.Floor.Contains(b.X, b.Z))
            {
                return true;
            }
        }
        return false;
    }

    private static bool InAnyLot(YardLayout layout, Vector3 p)
    {
        foreach (var area in layout.Areas)
        {
            if (area.Floor.Contains(p.X, p.Z))
            {
                return true;
            }
        }
        return false;
    }

    // ---- Sales areas ----------------------------------------------------------------------

    /// <summary>The lot, its showroom and its fence; returns the ground the showroom takes.</summary>
    private static GroundRect BuildArea(SceneObject root, YardLayout layout, YardArea area)
    {
        // The remainder wraps the area type round the palette, so types beyond the last accent
        // reuse colours from the start: with six accents, type 7 takes index 1.
        var accent = AreaAccents[(int)area.Type % AreaAccents.Length];
        var o = new SceneObject("Area " + area.Type, root);
        var f = area.Floor;
        var byId = layout.PointsById;

        // The car half of the lot is asphalt; the half the customers and salespeople walk is paved.
        var parkZ = 0f;
        var parked = 0;
        foreach (var s in area.Spaces)
        {
            if (byId.TryGetValue(s.Park, out var p))
            {
                parkZ += p.Pos.Z;
                parked++;
            }
        }
        // The average z of the parking points that were found stands for the row; with none found,
        // the middle of the floor does.
        parkZ = parked > 0 ? parkZ / parked : f.Center.Z;
        // The border lies half a space plus 0.4 before the row: parkZ = 20 gives 20 - 2.5 - 0.4 =
        // 17.1. Asphalt runs from there to MaxZ and paving from MinZ up to it. The clamp keeps the
        // border on the floor, so neither plane gets a negative depth.
        var split = Math.Clamp(parkZ - SpaceLength / 2 - 0.4f, f.MinZ, f.MaxZ);

        var b = new MeshBuilder();
        b.Color = Palette.Asphalt;
        b.PlaneXZ(new Vector3((f.MinX + f.MaxX) / 2, PadY, (split + f.MaxZ) / 2), f.MaxX - f.MinX, f.MaxZ - split);
        b.Color = Palette.Pavement.Scaled(1.03f);
        b.PlaneXZ(new Vector3((f.MinX + f.MaxX) / 2, PadY, (f.MinZ + split) / 2), f.MaxX - f.MinX, split - f.MinZ);
        b.Color = accent;
        b.PlaneXZ(new Vector3((f.MinX + f.MaxX) / 2, PaintY, split), f.MaxX - f.MinX, 0.35f);

        // Low kerbs round the lot.
        b.Color = Palette.Pavement.Scaled(0.86f);
        const float kerb = 0.14f;
        // The kerb follows the MinZ edge and both sides only as far as the split, which leaves the
        // asphalt half without one. The extra 0.3 in width reaches 0.15 past each corner, half a
        // kerb's thickness, and so closes the corners.
        b.Box(new Vector3((f.MinX + f.MaxX) / 2, kerb / 2, f.MinZ), new Vector3(f.MaxX - f.MinX + 0.3f, kerb, 0.3f));
        b.Box(new Vector3(f.MinX, kerb / 2, (f.MinZ + split) / 2), new Vector3(0.3f, kerb, split - f.MinZ));
        b.Box(new Vector3(f.MaxX, kerb / 2, (f.MinZ + split) / 2), new Vector3(0.3f, kerb, split - f.MinZ));

        // A low hedge with flowers along the paved side, gaps left at both ends where people walk in and out.
        for (var x = f.MinX + 4; x + 5 <= f.MaxX - 3; x += 6.5f)
        {
            b.Color = Palette.DeepLeaf;
            b.Box(new Vector3(x + 2.5f, 0.3f, f.MinZ - 0.7f), new Vector3(5f, 0.6f, 0.8f));
            // The colour comes from a hash of the area type and the truncated x instead of a
            // random number, so a hedge piece has the same flowers each time the yard is built.
            b.Color = StableHash.Fnv1a("flower" + (int)area.Type + (int)x) % 2 == 0 ? Palette.Honey : Color.Hex("#E7779B");
            b.Box(new Vector3(x + 1.3f, 0.62f, f.MinZ - 0.7f), new Vector3(0.3f, 0.08f, 0.3f));
            b.Box(new Vector3(x + 3.6f, 0.62f, f.MinZ - 0.6f), new Vector3(0.3f, 0.08f, 0.3f));
        }

        // Painted spaces, open towards the road the car comes in from.
        var spacing = SpaceSpacing(layout, area);
        // A space takes 82% of the distance to its neighbour, capped at 3.2, so adjoining spaces
        // don't overlap: spacing 3 gives 2.46, while spacing 4 would give 3.28 and is cut to 3.2.
        var width = MathF.Min(3.2f, spacing * 0.82f);
        foreach (var s in area.Spaces)
        {
            if (!byId.TryGetValue(s.Park, out var p))
            {
                continue;
            }
            var open = Vector3.UnitZ;
            // The first link of a parking point is taken as the road in front of it, here and for
            // the dashes below, so the order of its links matters. Without a usable link the space
            // opens towards +z.
            if (p.Links.Length > 0 && byId.TryGetValue(p.Links[0], out var road))
            {
                var d = new Vector3(road.Pos.X - p.Pos.X, 0, road.Pos.Z - p.Pos.Z);
                if (d.LengthSquared() > 1e-4f)
                {
                    open = Vector3.Normalize(d);
                }
            }
            b.Push();
            // Until Pop, shapes are given in the space's own frame, with the origin at the parking
            // point and +z towards the road. Atan2(x, z) is the yaw that turns +z into the open
            // direction: for open = (1, 0, 0) it is 90 degrees. The back line and the wheel stop
            // therefore sit at negative z. A missing Pop would shift whatever is added to this
            // mesh afterwards.
            b.Place(new Vector3(p.Pos.X, 0, p.Pos.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(open.X, open.Z)));
            b.Color = Palette.Asphalt.Scaled(1.1f);
            b.PlaneXZ(new Vector3(0, PaintY - 0.002f, 0), width, SpaceLength);
            b.Color = Palette.LinePaint;
            b.PlaneXZ(new Vector3(-width / 2, PaintY, 0), 0.14f, SpaceLength);
            b.PlaneXZ(new Vector3(width / 2, PaintY, 0), 0.14f, SpaceLength);
            b.PlaneXZ(new Vector3(0, PaintY, -SpaceLength / 2), width + 0.14f, 0.14f);
            b.Color = Palette.Honey;
            b.Box(new Vector3(0, 0.07f, -SpaceLength / 2 + 0.5f), new Vector3(width * 0.5f, 0.14f, 0.2f));
            b.Pop();
        }

        // Dashes down the lot's own road.
        foreach (var s in area.Spaces)
        {
            if (byId.TryGetValue(s.Park, out var p) && p.Links.Length > 0 && byId.TryGetValue(p.Links[0], out var road))
            {
                foreach (var next in road.Links)
                {
                    // The link back to this space is skipped, as are links that leave the floor;
                    // the dashes run from the road point to its other car neighbours on the lot.
                    if (byId.TryGetValue(next, out var n) && n.Id != p.Id && n.Graph == YardGraph.Car && f.Contains(n.Pos.X, n.Pos.Z))
                    {
                        Dashes(b, road.Pos, n.Pos, PaintY);
                    }
                }
            }
        }
        var pad = Add(o, "Lot", Vector3.Zero, new Model("lot:" + area.Type, b.ToMesh("lot:" + area.Type)));

        // The showroom stands behind the lot, its front and sign towards the camera.
        var size = ShowroomSize(f);
        // The near face stands 2.4 beyond the lot's MaxZ edge: with a depth of 4.6 the centre is
        // at MaxZ + 4.7. That leaves room for the lamps at MaxZ + 0.9.
        var at = new Vector3((f.MinX + f.MaxX) / 2, 0, f.MaxZ + 2.4f + size.Z / 2);
        var showroom = Add(o, "Showroom", at, PropModels.Building("showroom" + (int)area.Type, size, Palette.Cream, accent));
        // The rotation has to be set before RoofSign runs, because the sign takes its place from
        // the building's transform at that moment.
        showroom.Transform.Rotation = FacingCamera(layout);
        var signage = RoofSign(o, showroom, size, accent, VehicleTypeTOOL.ToString_zh(area.Type), 1.3f);

        var fence = new SceneObject("Fence", o);
        Add(fence, "Rails", Vector3.Zero, Fence(area.Type, Grow(f, 0.6f)));
        var note = new SceneObject("Notice", fence);
        note.Transform.Position = new Vector3(f.Center.X, 1.6f, f.Center.Z);
        var noteText = note.AddComponent(new WorldText { Text = "", Size = 1.3f, Color = Palette.Cream });

        var works = new SceneObject("Works", o);
        for (var i = 0; i < 5; i++)
        {
            // Five cones stand in a row 4 apart, from 8 left of the construction site to 8 right
            // of it; the yaw steps of 37 degrees keep them from looking lined up.
            var c = Add(works, "Cone" + i, new Vector3(area.ConstructionSite.X - 8 + 4 * i, 0, area.ConstructionSite.Z), Cone(), shadow: 0.35f);
            c.Transform.Rotation = LookMath.Yaw(i * 37);
        }

        // The renderers can't be null here: pad and showroom both come from Add, which attaches a
        // MeshRenderer to each object it makes.
        o.AddComponent(new AreaLook
        {
            Type = area.Type,
            Lot = pad.GetComponent<MeshRenderer>()!,
            Showroom = showroom.GetComponent<MeshRenderer>()!,
            Signage = signage,
            Fence = fence,
            Notice = noteText,
            Works = works,
        });
        // The footprint is taken from the unrotated size with 1 of margin on each side; Build adds
        // it to the rectangles that keep trees away.
        return new GroundRect(at.X - size.X / 2 - 1, at.Z - size.Z / 2 - 1, at.X + size.X / 2 + 1, at.Z + size.Z / 2 + 1);
    }

    /// <summary>Width, height and depth of the showroom behind a lot of <paramref name="floor"/>.</summary>
    public static Vector3 ShowroomSize(GroundRect floor) => new(MathF.Min(14, (floor.MaxX - floor.MinX) * 0.4f), 4.2f, 4.6f);

    /// <summary>
    /// A board standing on the front edge of the roof, where the camera above reads it whole (the
    /// awning would hide a board over the door), with the name drawn on it.
    /// </summary>
    /// <summary>A board on two posts above a building's front, with its name in <paramref name="textSize"/> letters.</summary>
    public static SceneObject RoofSign(SceneObject owner, SceneObject building, Vector3 size, Color accent, string name, float textSize)
    {
        // Allows one textSize per character plus 1.2 for the margins, and at least 3.2: five
        // characters at 1.3 give 1.3 * 6.2 = 8.06.
        var width = MathF.Max(3.2f, textSize * (name.Length + 1.2f));
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        b.Box(new Vector3(-width * 0.35f, size.Y + 1.0f, size.Z / 2 - 0.5f), new Vector3(0.14f, 1.1f, 0.14f));
        b.Box(new Vector3(width * 0.35f, size.Y + 1.0f, size.Z / 2 - 0.5f), new Vector3(0.14f, 1.1f, 0.14f));
        b.Color = accent;
        // The layers step forward so that none hides the next: the accent frame's front is at
        // size.Z / 2 - 0.4, the cream panel's at - 0.35 and the text at - 0.3. Move one and the
        // others have to follow, along with their shared height.
        b.Box(new Vector3(0, size.Y + 1.55f + textSize * 0.3f, size.Z / 2 - 0.5f), new Vector3(width, textSize * 1.6f, 0.2f));
        b.Color = Palette.Cream;
        b.Box(new Vector3(0, size.Y + 1.55f + textSize * 0.3f, size.Z / 2 - 0.38f), new Vector3(width - 0.3f, textSize * 1.6f - 0.3f, 0.06f));
        var parent = new SceneObject("Signage", owner);
        var board = new SceneObject("SignBoard", parent);
        // The board hangs under its own parent, not under the building, so it copies the
        // building's place and turn once. Moving the building later leaves the sign behind.
        board.Transform.Position = building.Transform.Position;
        board.Transform.Rotation = building.Transform.Rotation;
        board.AddComponent(new MeshRenderer { Model = new Model("sign:" + name, b.ToMesh("sign:" + name)) });
        var sign = new SceneObject("Sign", parent);
        sign.Transform.Position = building.Transform.TransformPoint(new Vector3(0, size.Y + 1.55f + textSize * 0.3f, size.Z / 2 - 0.3f));
        sign.AddComponent(new WorldText { Text = name, Size = textSize, Color = accent.Scaled(0.85f), Outline = Color.Clear });
        return parent;
    }

    /// <summary>
    /// Finds the smallest distance between neighbours in the order of area.Spaces, ignoring pairs
    /// 0.5 or less apart, whose width would shrink to almost nothing. With no usable pair it
    /// returns 4.
    /// </summary>
    private static float SpaceSpacing(YardLayout layout, YardArea area)
    {
        var best = 4f;
        var found = false;
        for (var i = 0; i + 1 < area.Spaces.Length; i++)
        {
            if (layout.PointsById.TryGetValue(area.Spaces[i].Park, out var a) && layout.PointsById.TryGetValue(area.Spaces[i + 1].Park, out var c))
            {
                var d = Vector3.Distance(a.Pos, c.Pos);
                // The found flag lets the first real distance replace the default even when it is
                // larger: a single pair 6 apart gives 6, where comparing with 4 alone would keep
                // 4.
                if (d > 0.5f && (!found || d < best))
                {
                    best = d;
                    found = true;
                }
            }
        }
        return best;
    }

    /// <summary>White posts with two terracotta rails round <paramref name="r"/>.</summary>
    private static Model Fence(VehicleType type, GroundRect r)
    {
        var b = new MeshBuilder();
        void Side(Vector3 a, Vector3 c)
        {
            var d = c - a;
            // The number of gaps is rounded down, so they come out at 3.5 or wider on sides at
            // least that long: a side of 20 gets 5 gaps of 4 and 6 posts. The minimum of 1 gives a
            // short side both end posts and avoids dividing by zero.
            var n = Math.Max(1, (int)(d.Length() / 3.5f));
            b.Color = Palette.Cream;
            for (var i = 0; i <= n; i++)
            {
                b.Box(a + d * i / n + new Vector3(0, 0.6f, 0), new Vector3(0.18f, 1.2f, 0.18f));
            }
            b.Color = Palette.Terracotta;
            var mid = (a + c) / 2;
            // One axis-aligned box makes the whole rail, which works only for sides that run along
            // x or z; a slanted side would become a wide slab.
            var size = new Vector3(MathF.Abs(d.X) + 0.1f, 0.12f, MathF.Abs(d.Z) + 0.1f);
            b.Box(mid + new Vector3(0, 0.95f, 0), size);
            b.Box(mid + new Vector3(0, 0.5f, 0), size);
        }
        Side(new Vector3(r.MinX, 0, r.MinZ), new Vector3(r.MaxX, 0, r.MinZ));
        Side(new Vector3(r.MinX, 0, r.MaxZ), new Vector3(r.MaxX, 0, r.MaxZ));
        Side(new Vector3(r.MinX, 0, r.MinZ), new Vector3(r.MinX, 0, r.MaxZ));
        Side(new Vector3(r.MaxX, 0, r.MinZ), new Vector3(r.MaxX, 0, r.MaxZ));
        return new Model("fence:" + type, b.ToMesh("fence:" + type));
    }

    /// <summary>
    /// Built once when the class is initialised and shared by the cones of all building sites and
    /// empty plots.
    /// </summary>
    private static readonly Model ConeModel = MakeCone();

    private static Model Cone() => ConeModel;

    private static Model MakeCone()
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.7f, 0.08f, 0.7f));
        b.Color = Palette.Orange;
        b.Frustum(new Vector3(0, 0.08f, 0), 0.28f, 0.05f, 0.9f, 6, false);
        b.Color = Palette.Cream;
        b.Frustum(new Vector3(0, 0.45f, 0), 0.18f, 0.14f, 0.16f, 6, false);
        return new Model("cone", b.ToMesh("cone"));
    }

    // ---- Entrance, booth, side businesses -------------------------------------------------

    private static void BuildEntrance(SceneObject root, YardLayout layout, List<GroundRect> blocked)
    {
        var o = new SceneObject("Entrance", root);
        var byId = layout.PointsById;
        if (layout.CarLane.Queue.Length > 0 && byId.TryGetValue(layout.CarLane.Queue[0], out var first))
        {
            // The gate stands just before the first queue place, across the lane.
            var gateAt = first.Pos;
            if (byId.TryGetValue(layout.CarLane.Birth, out var birth))
            {
                // The gate stands 60% of the way from the birth point to the first queue place:
                // with x = 0 and x = 10 it is at 6. If the birth point isn't found it stands on
                // the queue place itself.
                gateAt = Vector3.Lerp(birth.Pos, first.Pos, 0.6f);
            }
            var gate = Add(o, "Gate", new Vector3(gateAt.X, 0, gateAt.Z), Gate());
            var dir = byId.TryGetValue(layout.CarLane.Birth, out var b0) ? first.Pos - b0.Pos : Vector3.UnitX;
            gate.Transform.Rotation = LookMath.Yaw(MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI);
            var sign = new SceneObject("GateSign", o);
            sign.Transform.Position = new Vector3(gateAt.X, 5.2f, gateAt.Z);
            sign.AddComponent(new WorldText { Text = "二手车市场", Size = 1.4f, Color = Palette.Gold });
            blocked.Add(new GroundRect(gateAt.X - 4, gateAt.Z - 5, gateAt.X + 4, gateAt.Z + 5));
        }

        var booth = Add(o, "Booth", layout.BoothPos, PropModels.Building("booth", new Vector3(3.2f, 2.8f, 2.8f), Palette.Paper, Palette.Honey), shadow: 0);
        booth.Transform.Rotation = FacingCamera(layout);
        blocked.Add(new GroundRect(layout.BoothPos.X - 3, layout.BoothPos.Z - 3, layout.BoothPos.X + 3, layout.BoothPos.Z + 3));

        // The arm closes the lane just past the point it watches, so a car waiting there stops in front of it.
        var watchedAt = byId.TryGetValue(layout.Lever.Point, out var watched) ? watched.Pos : layout.Lever.Pos + Vector3.UnitZ * 4;
        var ahead = Vector3.Zero;
        var queue = layout.CarLane.Queue;
        var at = Array.IndexOf(queue, layout.Lever.Point);
        // The lane's direction is read from the previous queue place to the watched one. If the
        // watched point is first in the queue (0) or not in it (-1) there is no previous place,
        // and the barrier stays level with the lever.
        if (at > 0 && byId.TryGetValue(queue[at - 1], out var before))
        {
            var lane = watchedAt - before.Pos;
            lane.Y = 0;
            if (lane.LengthSquared() > 0.01f)
            {
                ahead = Vector3.Normalize(lane) * BarrierAhead;
            }
        }
        // Both ends move by the same vector, so the arm keeps its direction and reach and only
        // slides BarrierAhead along the lane.
        BuildBarrier(o, layout.Lever.Pos + ahead, watchedAt + ahead);
    }

    private static Model Gate()
    {
        var b = new MeshBuilder();
        // Derived from RoadWidth so the gate follows a change of road: 2.2 + 0.9 = 3.1 to the
        // middle of a pillar, which leaves 5.3 between the pillars' inner faces.
        const float half = RoadWidth / 2 + 0.9f;
        foreach (var z in new[] { -half, half })
        {
            b.Color = Palette.Brick;
            b.Box(new Vector3(0, 2.2f, z), new Vector3(0.9f, 4.4f, 0.9f));
            b.Color = Palette.Cream;
            b.Box(new Vector3(0, 4.5f, z), new Vector3(1.1f, 0.25f, 1.1f));
        }
        b.Color = Palette.Terracotta;
        b.Box(new Vector3(0, 4.9f, 0), new Vector3(0.6f, 1.1f, half * 2 + 1.2f));
        b.Color = Palette.Cream;
        b.Box(new Vector3(-0.32f, 4.9f, 0), new Vector3(0.06f, 0.8f, half * 2 - 0.4f));
        return new Model("gate", b.ToMesh("gate"));
    }

    private const float BarrierAhead = 3.2f;

    private static Model BarrierPost()
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.5f, 1.1f, 0.5f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(0, 1.15f, 0), new Vector3(0.56f, 0.1f, 0.56f));
        return new Model("barrier post", b.ToMesh("barrier post"));
    }

    /// <summary>The striped arm, lying along +x from its hinge; the lever turns it up about z.</summary>
    private static Model BarrierArm(float length)
    {
        var b = new MeshBuilder();
        // Stripes are as near to 0.6 long as a whole number allows: a length of 4 gives 7 stripes
        // of about 0.57, and a short arm still gets 3.
        var stripes = Math.Max(3, (int)MathF.Round(length / 0.6f));
        var step = length / stripes;
        for (var i = 0; i < stripes; i++)
        {
            b.Color = i % 2 == 0 ? Palette.Terracotta : Palette.Cream;
            // The half step centres each box so that the arm starts exactly at x = 0, the point it
            // turns about on the hinge.
            b.Box(new Vector3(step * (i + 0.5f), 0, 0), new Vector3(step, 0.16f, 0.16f));
        }
        return new Model("barrier arm", b.ToMesh("barrier arm"));
    }

    /// <summary>
    /// The barrier beside the buying point: a post and a hinged arm reaching across the lane towards the point, which
    /// <see cref="LiftingLever"/> lifts for each car.
    /// </summary>
    public static LiftingLever BuildBarrier(SceneObject parent, Vector3 at, Vector3 towards)
    {
        var post = Add(parent, "Barrier", at, BarrierPost());
        var d = towards - at;
        d.Y = 0;
        var reach = d.Length();
        // Turns the arm's +x towards the target; the minus sign is there because a positive yaw
        // swings +x towards -z. For d = (0, 0, 4) the yaw is -90. With the two points within 0.01
        // of each other there is no direction, and the yaw stays 0.
        var yaw = reach > 0.01f ? -MathF.Atan2(d.Z, d.X) * 180 / MathF.PI : 0;
        post.Transform.Rotation = LookMath.Yaw(yaw);
        var hinge = new SceneObject("Hinge", post);
        // Set in the post's local space, so the hinge sits at the top of the post wherever the
        // post stands and however it is turned.
        hinge.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var arm = new SceneObject("Arm", hinge);
        // The arm is 60% longer than the distance to the point, to reach past it, within 3 to 7: a
        // reach of 2.5 gives 4, and a reach of 1 would give 1.6 and is raised to 3.
        arm.AddComponent(new MeshRenderer { Model = BarrierArm(Math.Clamp(reach * 1.6f, 3f, 7f)) });
        var animator = post.AddComponent(new LeverAnimator { Arm = hinge.Transform });
        return post.AddComponent(new LiftingLever { animator = animator });
    }

    private static GroundRect BuildSide(SceneObject root, YardLayout layout, YardSideLane lane)
    {
        var byId = layout.PointsById;
        var o = new SceneObject("Side " + lane.Side, root);
        var center = Vector3.Zero;
        var n = 0;
        foreach (var id in new[] { lane.Birth, lane.Wait, lane.WaitEnd, lane.End })
        {
            if (byId.TryGetValue(id, out var p))
            {
                center += p.Pos;
                n++;
            }
        }
        // The centre is the mean of the lane points that were found; with none of the four found,
        // the shop is placed at the origin.
        center = n > 0 ? center / n : Vector3.Zero;
        // The visitors drive a U round the shop: it stands inside the U, north of the waiting places.
        var at = new Vector3(center.X, 0, center.Z + 1.2f);
        var size = new Vector3(6.4f, 3.6f, 4.2f);
        var accent = lane.Side switch
        {
            SideType.CarWash => Color.Hex("#36A8D8"),
            SideType.CarRepairShop => Palette.Brick,
            SideType.CoffeeShop => Palette.Orange,
            _ => Palette.Teal,
        };
        // "Built" is the opened business, "NotBuilt" the empty plot with cones; the side-business system switches them.
        var built = new SceneObject("Built", o);
        var shop = Add(built, "Shop", at, PropModels.Building("side" + (int)lane.Side, size, Palette.Paper, accent));
        shop.Transform.Rotation = FacingCamera(layout);
        RoofSign(built, shop, size, accent, VehicleTypeTOOL.ToString_zh(lane.Side), 1f);
        var plot = new SceneObject("NotBuilt", o);
        for (var i = 0; i < 4; i++)
        {
            // The four cones spread evenly over the width of the shop's footprint, from one corner
            // of its low-z side to the other: -3.2, -1.07, 1.07 and 3.2 from the middle.
            var c = Add(plot, "Cone" + i, new Vector3(at.X - size.X / 2 + i * size.X / 3, 0, at.Z - size.Z / 2), Cone(), shadow: 0.35f);
            c.Transform.Rotation = LookMath.Yaw(i * 41);
        }
        // The yard starts with the shop shown and the empty plot hidden.
        plot.SetActive(false);
        return new GroundRect(at.X - size.X / 2 - 1, at.Z - size.Z / 2 - 1, at.X + size.X / 2 + 1, at.Z + size.Z / 2 + 1);
    }

    // ---- Lamps and trees ------------------------------------------------------------------

    /// <summary>Lamps along the north edge of every lot, leaning over it.</summary>
    private static void BuildLamps(SceneObject root, YardLayout layout, List<GroundRect> blocked)
    {
        var o = new SceneObject("Lamps", root);
        var lamp = PropModels.Lamp();
        var facing = FacingCamera(layout);
        var i = 0;
        foreach (var area in layout.Areas)
        {
            var f = area.Floor;
            // The first lamp stands 1 in from MinX and the others 13.5 apart: a floor 30 wide has
            // candidates at 1, 14.5 and 28.
            for (var x = f.MinX + 1; x <= f.MaxX; x += 13.5f)
            {
                var pos = new Vector3(x, 0, f.MaxZ + 0.9f);
                // The blocked list must not be passed here: Build puts each floor grown by 1.5
                // into it, and a lamp at MaxZ + 0.9 lies inside that, so none would be placed.
                // Only roads, paths and the lots themselves are checked.
                if (Clear(layout, pos, 2.6f, 0.5f, null))
                {
                    Add(o, "Lamp" + i++, pos, lamp, shadow: 0.35f).Transform.Rotation = facing;
                }
            }
        }
    }

    /// <summary>Trees scattered over the open ground: a jittered grid, thinned by a stable hash, kept off roads, paths and buildings.</summary>
    private static void BuildTrees(SceneObject root, YardLayout layout, List<GroundRect> blocked)
    {
        var o = new SceneObject("Trees", root);
        var e = layout.Extent;
        var i = 0;
        for (var z = e.MinZ + 2; z <= e.MaxZ - 1; z += 6.5f)
        {
            for (var x = e.MinX + 2; x <= e.MaxX - 1; x += 6.5f)
            {
                // The key holds just the truncated grid position, so the same extent gives the
                // same trees on each build, whatever else in the yard changes.
                var h = StableHash.Fnv1a("tree" + (int)x + "," + (int)z);
                if (h % 100 < 45)
                {
                    continue;
                }
                // Different bits of the hash shift x and z, so the two offsets don't move in step.
                // Taken as unsigned, each remainder of 0 to 29 becomes an offset of -1.5 to 1.4: a
                // remainder of 17 gives 0.2.
                var pos = new Vector3(x + (h >> 8) % 30 / 10f - 1.5f, 0, z + (h >> 16) % 30 / 10f - 1.5f);
                // The margins count from the centre line, so they include half the strip: 3.6 -
                // 2.2 for a road and 2.4 - 1 for a path both leave 1.4 between trunk and edge.
                if (!Clear(layout, pos, 3.6f, 2.4f, blocked))
                {
                    continue;
                }
                // The remainder limits the trees to seven model names, so many trees ask for the
                // same one.
                Add(o, "Tree" + i, pos, PropModels.Tree("tree" + (h % 7)), shadow: 1.2f);
                i++;
            }
        }
    }

    /// <summary>True when <paramref name="p"/> keeps clear of every road and path (by the given margins), lot and blocked rectangle.</summary>
    private static bool Clear(YardLayout layout, Vector3 p, float roadMargin, float pathMargin, List<GroundRect>? blocked)
    {
        var byId = layout.PointsById;
        foreach (var a in layout.Points)
        {
            var margin = a.Graph == YardGraph.Car ? roadMargin : pathMargin;
            // The points are tested as well as the links because a point without a drawable link
            // still has its round disc, which the segment test would miss.
            if (Vector2.Distance(new Vector2(a.Pos.X, a.Pos.Z), new Vector2(p.X, p.Z)) < margin)
            {
                return false;
            }
            foreach (var link in a.Links)
            {
                if (byId.TryGetValue(link, out var c) && c.Graph == a.Graph && DistanceToSegment(p, a.Pos, c.Pos) < margin)
                {
                    return false;
                }
            }
        }
        if (InAnyLot(layout, p))
        {
            return false;
        }
        if (blocked is not null)
        {
            foreach (var r in blocked)
            {
                if (r.Contains(p.X, p.Z))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Measures on the ground plane, ignoring height. The factor t is how far along the segment the
    /// nearest point lies, clamped to its ends: for a = (0, 0), b = (10, 0) and p = (12, 3) it is
    /// 1.2, cut to 1, and the distance runs from b, about 3.6. A segment of no length uses t = 0,
    /// the distance to a.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var pa = new Vector2(p.X - a.X, p.Z - a.Z);
        var ba = new Vector2(b.X - a.X, b.Z - a.Z);
        var len = ba.LengthSquared();
        var t = len > 1e-6f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0, 1) : 0;
        return (pa - ba * t).Length();
    }

    // ---- Helpers --------------------------------------------------------------------------

    /// <summary>Turns a +z-facing model to face the camera's side of the yard.</summary>
    private static Quaternion FacingCamera(YardLayout layout) => LookMath.Yaw(layout.Camera.YawDegrees + 180);

    private static GroundRect Grow(GroundRect r, float by) => new(r.MinX - by, r.MinZ - by, r.MaxX + by, r.MaxZ + by);

    /// <summary>
    /// Always attaches a MeshRenderer, which BuildArea counts on when it fetches the renderers
    /// again. A shadow radius of 0 is the default, used for flat ground meshes among others.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, Vector3 position, Model model, float shadow = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Model = model, ShadowRadius = shadow });
        return o;
    }
}
