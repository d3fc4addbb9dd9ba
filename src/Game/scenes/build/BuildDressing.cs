/*
 * Gives the yard's construction objects their positions, generated meshes and animation
 * components. Dress is the entry point and runs once over a scene whose yard dressing, building
 * managers and build system already exist; it fills the system's plate and parking view lists in
 * tier and area order. Helpers that place objects set a parent's world position before its
 * children's, while the model helpers assemble boxes, planes and triangles in a MeshBuilder.
 * Shapes that do not vary are kept in static caches and shared, and the rest are built for the
 * area, tier or index they are asked for.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;

/// <summary>
/// What construction shows in the yard: each area's showroom as the built look with its tier plate and its
/// tier floors, the scaffold of a site under construction, the build marker and lock of a plot, the ten
/// spaces of every area in their open and locked looks with their expansion markers, the sales centre that
/// grows a storey per built area, and the boundary wall round the built areas.
/// </summary>
public static class BuildDressing
{
    public const float SpaceWidth = 3.2f;
    public const string LooksRoot = "ConstructionLooks";

    /// <summary>Where the sales centre stands: south of the entrance, west of the areas, clear of every road.</summary>
    public static readonly Vector3 SaleCentre = new(-42, 0, -28);

    /// <summary>
    /// Used both to stack the storeys and to find the roof in DressSaleFloor, so the flag, the sign
    /// and the sunburst follow when it changes.
    /// </summary>
    private const float StoreyHeight = 2.6f;

    /// <summary>Tier colours of the floor: fresh asphalt, warm pavers, polished stone.</summary>
    public static readonly Color[] TierFloor = [Palette.Asphalt, Color.Hex("#3B4250"), Color.Hex("#C9A77C"), Color.Hex("#E9E4DA")];

    /// <summary>Trim round the floor per tier (none at tier 0).</summary>
    public static readonly Color[] TierTrim = [Palette.Asphalt, Palette.Cream, Palette.Terracotta, Palette.Gold];

    /// <summary>
    /// A missing dressing root is tolerated: buildings then stand at their layout anchors, and the
    /// side shops and trees are passed over. The method appends to lists and adds components
    /// without looking for earlier ones, so a second call would double them.
    /// </summary>
    public static void Dress(Scene scene, BuildSystem system, YardLayout layout, IReadOnlyDictionary<VehicleType, UpgradeableBulidingManager> buildings)
    {
        var dressing = scene.FindRoot(YardDressing.Root);
        // The spaces, the sales centre and the walls belong to the renovated market: the tutorial's run-down one hides them.
        var looks = new SceneObject(LooksRoot);
        GuideWorldRefs.Of(scene)?.newBuild.Add(looks);
        foreach (var o in system.SaleFloor)
        {
            // The old world position need not be kept, because DressSaleFloor sets the final one
            // further down; the walls below are placed by DressWall in the same way.
            o.SetParent(looks, worldPositionStays: false);
        }
        foreach (var o in system.Walls)
        {
            o.SetParent(looks, worldPositionStays: false);
        }
        for (var i = 0; i < layout.Areas.Length; i++)
        {
            var area = layout.Areas[i];
            // An area with no manager gets no building here, yet the later loop still makes its
            // parking view, so system.parkingViews keeps the order and length of layout.Areas.
            if (!buildings.TryGetValue(area.Type, out var ubm))
            {
                continue;
            }
            DressBuilding(ubm, area, dressing?.FindDeep("Area " + area.Type));
        }
        // An opened side business rises into view and lights up when it is upgraded.
        foreach (var lane in layout.SideLanes)
        {
            if (dressing?.Find("Side " + lane.Side + "/Built") is { } shop)
            {
                shop.AddComponent(new ArchitecturalHighlights { animtType = AnimType.Emerge });
            }
        }
        for (var tier = 0; tier < 4; tier++)
        {
            // The list index is the tier number. The null entry for tier 0 keeps that alignment,
            // and dropping it would show every plate one tier too high.
            system.sprites.Add(tier == 0 ? null : TierPlate(tier));
        }
        // Made once before the loop, since the markers of all areas share this one array of
        // templates.
        var decorations = MarkerDecorations(looks);
        foreach (var area in layout.Areas)
        {
            system.parkingViews.Add(BuildView(looks, layout, area, decorations));
        }
        for (var i = 0; i < system.SaleFloor.Count; i++)
        {
            // Entry i becomes a whole building of i + 1 storeys, not a single storey to stack.
            // They share the same spot, so two shown together would overlap.
            DressSaleFloor(system.SaleFloor[i], i);
        }
        // The cleared rectangle runs from x −52 to −32 and z −36 to −20, which leaves 3 units
        // beside the 14-wide building and 3.5 before and behind its depth of 9.
        ClearPlot(dressing, new GroundRect(SaleCentre.X - 10, SaleCentre.Z - 8, SaleCentre.X + 10, SaleCentre.Z + 8));
        for (var i = 0; i < system.Walls.Count; i++)
        {
            DressWall(system.Walls[i], layout, i);
        }
        if (system.wall is not null)
        {
            system.wall.Transform.Position = new Vector3(46, 0, 8);
        }
    }

    // ---- Area buildings -------------------------------------------------------------------

    private static void DressBuilding(UpgradeableBulidingManager ubm, YardArea area, SceneObject? look)
    {
        // The unlocked look, the building site and the empty plot are optional and handled
        // independently, so a manager that lacks one still gets the others dressed.
        var info = ubm.upgradeUnlockInfo;
        var showroom = look?.FindDeep("Showroom");
        var size = YardDressing.ShowroomSize(area.Floor);
        // Without a showroom the layout's anchor and no rotation stand in, and the highlight below
        // receives a null body.
        var at = showroom?.Transform.Position ?? area.BuildingAnchor;
        var rotation = showroom?.Transform.Rotation ?? Quaternion.Identity;
        if (info.unlock is { } unlock)
        {
            // The parent moves before its children get their world positions; moving it afterwards
            // would carry them away from the spots computed here.
            unlock.Transform.Position = at;
            // The showroom of the yard's dressing is the built look: it rises and glows with the building's highlight.
            unlock.AddComponent(new ArchitecturalHighlights { animtType = AnimType.Emerge, body = showroom });
            var plate = new SceneObject("TierPlate", unlock);
            plate.Transform.Position = at + new Vector3(0, size.Y + 4.4f, -size.Z / 2 + 0.2f);
            // The stars are on the board's −z face, the side the camera looks at.
            plate.Transform.Rotation = Quaternion.Identity;
            // Starts hidden and without a model. The manager holds the renderer, and the plates
            // that fit it are the entries Dress puts in system.sprites.
            ubm.spriteRenderer = plate.AddComponent(new MeshRenderer { Visible = false });
            var floor = new SceneObject("TierFloor", unlock);
            // The layers are modelled where the lot lies in the yard.
            floor.Transform.Position = Vector3.Zero;
            var panel = floor.AddComponent(TierFloorPanel(area));
            panel.vehicleType = area.Type;
            for (var k = 0; k < 3; k++)
            {
                var layer = new SceneObject("Layer" + k, floor);
                layer.Transform.Position = Vector3.Zero;
                // Renderers are added in layer order 0, 1, 2, which has to match the order of the
                // materials in TierFloorPanel. They start hidden and have no material yet.
                panel.renderers.Add(layer.AddComponent(new MeshRenderer { Model = TierLayer(area.Floor, k), Visible = false }));
            }
        }
        if (info.notUnlocked is { } site)
        {
            site.Transform.Position = at;
            var scaffold = new SceneObject("Scaffold", site);
            scaffold.Transform.Position = at;
            // The scaffold is sized from the showroom along its own axes, so it must turn with it.
            // The crane below keeps its default rotation and stands 1.5 units beyond half the
            // width along world x.
            scaffold.Transform.Rotation = rotation;
            scaffold.AddComponent(new MeshRenderer { Model = Scaffold(size), ShadowRadius = 0 });
            var crane = new SceneObject("Crane", site);
            crane.Transform.Position = at + new Vector3(size.X / 2 + 1.5f, 0, 0);
            crane.AddComponent(new MeshRenderer { Model = Crane() });
            // A separate object, so that LockAnim acts on the jib while the mast stands still. Its
            // origin lies on the mast's axis, 9 units up, which makes that the pivot.
            var jib = new SceneObject("Jib", crane);
            jib.Transform.Position = crane.Transform.Position + new Vector3(0, 9, 0);
            jib.AddComponent(new MeshRenderer { Model = Jib() });
            jib.AddComponent(new LockAnim { duration = 12, target = new Vector3(0, 360, 0) });
        }
        if (info.area is { } plot)
        {
            // The marker and the lock stand beside the plot's notice, where neither hides the other.
            var spot = area.Floor.Center + new Vector3(-13, 0, 0);
            plot.Transform.Position = area.Floor.Center;
            var ground = new SceneObject("Availability", plot);
            ground.Transform.Position = spot + new Vector3(0, 0.02f, 0);
            // The disc model is shared but the material is made per plot, so recolouring one
            // plot's marker leaves the others as they are.
            info.mr = ground.AddComponent(new MeshRenderer { Model = Disc(), Material = new Material(ubm.color_f) });
            if (info.plus is { } plus)
            {
                // The "+" goes under the plot and the price, coin and amount go under the "+", so
                // hiding the marker hides its price too. World positions are set after the
                // reparenting, which makes the former local offset irrelevant.
                plus.SetParent(plot, worldPositionStays: false);
                plus.Transform.Position = spot + new Vector3(0, 2.2f, 0);
                plus.AddComponent(new MeshRenderer { Model = PlusSign(Palette.Gold) });
                plus.AddComponent(new TipsAnim());
                // What the area costs to build, over its "+": a coin and the amount.
                var price = new SceneObject("Price", plus);
                price.Transform.Position = spot + new Vector3(0, 4.9f, 0);
                var coin = new SceneObject("Coin", price);
                coin.Transform.Position = spot + new Vector3(-1.6f, 4.9f, 0);
                var art = plot.World.TryGetService<SpriteAtlas>();
                // If the world has no sprite atlas, or the atlas has no coin, the sprite is null
                // and the amount still appears beside an empty place.
                coin.AddComponent(new SpriteRenderer { Sprite = art?.Sprites.GetValueOrDefault(ArtAtlas.Coin), Size = new Vector2(1.3f, 1.3f) });
                var amount = new SceneObject(ShowBuildConsumeText.ChildName, price);
                amount.Transform.Position = spot + new Vector3(0.6f, 4.9f, 0);
                amount.AddComponent(new WorldText { Size = 1.3f, Color = Palette.Gold });
                // Sits on the plot, while the text it names through ChildName sits two levels
                // down, under the price. The amount object is therefore created before this
                // component is added.
                plot.AddComponent(new ShowBuildConsumeText { vehicleType = area.Type });
            }
            if (info.lockObj is { } lockObj)
            {
                lockObj.SetParent(plot, worldPositionStays: false);
                lockObj.Transform.Position = spot + new Vector3(0, 0.1f, 0);
                lockObj.AddComponent(new MeshRenderer { Model = Padlock() });
                lockObj.AddComponent(new LockAnim { duration = 5, target = new Vector3(0, 360, 0) });
            }
        }
    }

    /// <summary>
    /// Builds the material table, indexed by tier and then by layer, where null means the layer has
    /// nothing to show. Tier 1 gets a surface and a trim but no pattern; tiers 2 and 3 get all
    /// three.
    /// </summary>
    private static ParkingAreaPanel TierFloorPanel(YardArea area)
    {
        var panel = new ParkingAreaPanel { materials = new ML[4] };
        for (var tier = 0; tier < 4; tier++)
        {
            var ml = new ML();
            // Layer 0 is the floor, 1 its pattern, 2 its trim; tier 0 keeps the lot as it is.
            ml.materials.Add(tier == 0 ? null : new Material(TierFloor[tier]));
            ml.materials.Add(tier < 2 ? null : new Material(tier == 2 ? Color.Hex("#A9825A") : Color.Hex("#CFC6B6")));
            ml.materials.Add(tier == 0 ? null : new Material(TierTrim[tier]));
            panel.materials[tier] = ml;
        }
        return panel;
    }

    /// <summary>The layers of a tier floor laid over the lot: the surface, a tile pattern, a trim round the edge.</summary>
    private static Model TierLayer(GroundRect f, int layer)
    {
        // Vertices stay white because the tier's material brings the colour. Coordinates are those
        // of the yard, not relative to the lot, which is why the layer objects must stay at the
        // world origin.
        var b = new MeshBuilder { Color = Color.White };
        var w = f.MaxX - f.MinX;
        var d = f.MaxZ - f.MinZ;
        var c = f.Center;
        switch (layer)
        {
            case 0:
                // The surface lies at 0.0135 and the pattern at 0.0148. The small steps keep the
                // planes from flickering against each other while still looking flat, so their
                // order matters.
                b.PlaneXZ(new Vector3(c.X, 0.0135f, c.Z), w, d);
                break;
            case 1:
                // Alternate tiles of a 2.5-unit grid, so the floor reads as pavers or stone slabs.
                const float tile = 2.5f;
                // Tiles that fit whole are laid and a narrower remainder stays bare. The 0.01
                // allowance keeps rounding in the repeated addition from losing the last column: a
                // lot 10 wide gets four.
                for (var x = f.MinX; x + tile <= f.MaxX + 0.01f; x += tile)
                {
                    for (var z = f.MinZ; z + tile <= f.MaxZ + 0.01f; z += tile)
                    {
                        // Column plus row must be even, which gives a checkerboard; a 10 by 5 lot
                        // has 4 × 2 cells and receives 4 tiles.
                        if (((int)((x - f.MinX) / tile) + (int)((z - f.MinZ) / tile)) % 2 == 0)
                        {
                            // Each tile is 0.12 short of its cell, leaving a joint of 0.06 on
                            // every side.
                            b.PlaneXZ(new Vector3(x + tile / 2, 0.0148f, z + tile / 2), tile - 0.12f, tile - 0.12f);
                        }
                    }
                }
                break;
            default:
                const float t = 0.5f;
                // The strips are centred half their thickness inside the edge, so their outer
                // faces coincide with the lot's border and do not reach into the road. They are
                // 0.18 high and rest on the ground.
                b.Box(new Vector3(c.X, 0.09f, f.MinZ + t / 2), new Vector3(w, 0.18f, t));
                b.Box(new Vector3(c.X, 0.09f, f.MaxZ - t / 2), new Vector3(w, 0.18f, t));
                b.Box(new Vector3(f.MinX + t / 2, 0.09f, c.Z), new Vector3(t, 0.18f, d));
                b.Box(new Vector3(f.MaxX - t / 2, 0.09f, c.Z), new Vector3(t, 0.18f, d));
                break;
        }
        var name = "tierfloor:" + layer + ":" + (int)f.MinX + "," + (int)f.MinZ;
        return new Model(name, b.ToMesh(name));
    }

    /// <summary>The tier plate over a refurbished showroom: a dark board with one gold star per tier.</summary>
    public static Model TierPlate(int tier)
    {
        var b = new MeshBuilder();
        // The board grows by 1.5 per tier, the same step as the star spacing below: 3.1 wide for
        // one star, 6.1 for three.
        var w = 1.6f + tier * 1.5f;
        b.Color = Palette.Ink;
        b.Box(new Vector3(0, 0, 0), new Vector3(w, 1.6f, 0.2f));
        b.Color = Palette.Gold.Scaled(0.8f);
        b.Box(new Vector3(0, 0, 0.02f), new Vector3(w - 0.2f, 1.4f, 0.2f));
        b.Color = Palette.Ink.Scaled(1.3f);
        b.Box(new Vector3(0, 0, 0.06f), new Vector3(w - 0.4f, 1.2f, 0.2f));
        for (var i = 0; i < tier; i++)
        {
            // Centres the row on x = 0. Three stars stand at −1.5, 0 and 1.5, and two at −0.75 and
            // 0.75.
            var x = -(tier - 1) * 0.75f + i * 1.5f;
            // The board's −z face is at −0.1, so stars at −0.12 stand just clear of it and are not
            // swallowed by the surface.
            Star(b, new Vector3(x, 0, -0.12f), 0.55f, Palette.Gold);
        }
        return new Model("tierplate:" + tier, b.ToMesh("tierplate:" + tier));
    }

    /// <summary>A five-pointed star standing upright, facing −z.</summary>
    private static void Star(MeshBuilder b, Vector3 c, float r, Color color)
    {
        b.Color = color;
        // Ten rim points, outer and inner in turn, 36 degrees apart. The first is at 90 degrees,
        // so one tip points straight up.
        var points = new Vector3[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.42f;
            points[i] = c + new Vector3(MathF.Cos(a) * rr, MathF.Sin(a) * rr, 0);
        }
        for (var i = 0; i < 10; i++)
        {
            // A fan from the centre, where the modulo joins the last point to the first. The
            // triangle is repeated with reversed winding and normal so that the star also shows
            // from behind.
            b.Triangle(c, points[i], points[(i + 1) % 10], -Vector3.UnitZ);
            b.Triangle(c, points[(i + 1) % 10], points[i], Vector3.UnitZ);
        }
    }

    private static Model Scaffold(Vector3 size)
    {
        var b = new MeshBuilder();
        var (w, h, d) = (size.X, size.Y, size.Z);
        // The bare concrete shell, shorter than the finished showroom.
        b.Color = Color.Hex("#B9B4AC");
        // The shell is 0.7 of the height and centred at 0.35 of it, so it rests on the ground. The
        // slab that follows closes it at the top.
        b.Box(new Vector3(0, h * 0.35f, 0), new Vector3(w * 0.92f, h * 0.7f, d * 0.9f));
        b.Color = Color.Hex("#9E988E");
        b.Box(new Vector3(0, h * 0.7f + 0.1f, 0), new Vector3(w * 0.95f, 0.2f, d * 0.95f));
        // Poles and planks round it.
        b.Color = Palette.Honey;
        // Bays of roughly 2.2 units and at least three of them. A width of 12 gives 5 bays and,
        // because the loop includes both ends, 6 poles a side from x −6.3 to 6.3.
        var cols = Math.Max(3, (int)(w / 2.2f));
        for (var i = 0; i <= cols; i++)
        {
            var x = -w / 2 - 0.3f + (w + 0.6f) * i / cols;
            b.Box(new Vector3(x, h / 2 + 0.3f, d / 2 + 0.5f), new Vector3(0.12f, h + 0.6f, 0.12f));
            b.Box(new Vector3(x, h / 2 + 0.3f, -d / 2 - 0.5f), new Vector3(0.12f, h + 0.6f, 0.12f));
        }
        for (var lvl = 1; lvl <= 2; lvl++)
        {
            // Two decks at h/2.2 and twice that: with a height of 4.4 they lie at 2 and 4, the
            // upper one a little below the pole tops.
            var y = h * lvl / 2.2f;
            b.Color = Palette.Cocoa.Scaled(1.3f);
            b.Box(new Vector3(0, y, d / 2 + 0.5f), new Vector3(w + 0.8f, 0.12f, 0.7f));
            b.Box(new Vector3(0, y, -d / 2 - 0.5f), new Vector3(w + 0.8f, 0.12f, 0.7f));
            b.Color = Palette.Orange;
            // The guard rail is on the +z side, the same side as the hoarding, and stands 0.55
            // above its deck.
            b.Box(new Vector3(0, y + 0.55f, d / 2 + 0.85f), new Vector3(w + 0.8f, 0.08f, 0.08f));
        }
        // A striped hoarding along the front.
        for (var i = 0; i < 8; i++)
        {
            b.Color = i % 2 == 0 ? Palette.Orange : Palette.Cream;
            // Eight panels of an eighth of the width, placed by their centres. For a width of 16
            // they stand at −7, −5 and so on up to 7, without gaps.
            b.Box(new Vector3(-w / 2 + w * (i + 0.5f) / 8, 0.5f, d / 2 + 1.1f), new Vector3(w / 8, 1f, 0.08f));
        }
        return new Model("scaffold:" + (int)(w * 10), b.ToMesh("scaffold:" + (int)(w * 10)));
    }

    /// <summary>
    /// Built on first use and then shared by every site, which is possible because the crane takes
    /// no measurements. Its base is at the origin, so the object's position is the foot of the
    /// mast.
    /// </summary>
    private static readonly Lazy<Model> CraneModel = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.4f, 1.6f));
        b.Color = Palette.Honey;
        // Segments are 1.1 high at a pitch of 1.2, leaving thin gaps. Eight are placed, starting
        // at 0.4 and ending with the one at 8.8, so the mast passes the jib's height of 9.
        for (var y = 0.4f; y < 9; y += 1.2f)
        {
            b.Box(new Vector3(0, y + 0.6f, 0), new Vector3(0.5f, 1.1f, 0.5f));
            // Alternates the stripe by looking at the colour just used, so the builder's colour
            // must not be changed elsewhere in this loop.
            b.Color = b.Color == Palette.Honey ? Palette.Orange : Palette.Honey;
        }
        return new Model("crane", b.ToMesh("crane"));
    });

    private static Model Crane() => CraneModel.Value;

    private static readonly Lazy<Model> JibModel = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = Palette.Honey;
        // The beam runs from x −7.5 to 1.5 about the pivot, long on the hook side and short on the
        // side of the dark block. Moving these numbers changes the circle the hook sweeps.
        b.Box(new Vector3(-3, 0.3f, 0), new Vector3(9, 0.4f, 0.45f));
        b.Color = Palette.Ink;
        b.Box(new Vector3(1.2f, 0.1f, 0), new Vector3(1.2f, 0.8f, 0.9f));
        b.Box(new Vector3(-6.5f, -1.5f, 0), new Vector3(0.06f, 3.2f, 0.06f));
        b.Color = Palette.Brick;
        b.Box(new Vector3(-6.5f, -3.2f, 0), new Vector3(0.6f, 0.4f, 0.6f));
        return new Model("jib", b.ToMesh("jib"));
    });

    private static Model Jib() => JibModel.Value;

    private static readonly Lazy<Model> DiscModel = new(() =>
    {
        // White on purpose: the colour comes from the plot's own material, given to the renderer
        // in DressBuilding.
        var b = new MeshBuilder { Color = Color.White };
        b.DiscXZ(Vector3.Zero, 1.8f, 24);
        return new Model("availability", b.ToMesh("availability"));
    });

    private static Model Disc() => DiscModel.Value;

    /// <summary>A thick "+" standing on the plot, the sign that it can be built.</summary>
    private static Model PlusSign(Color color)
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        // A dark "+" slightly larger than the coloured one acts as its outline. Its front face is
        // at z −0.05 and the coloured one's at −0.2, so the colour stands out towards −z.
        b.Box(new Vector3(0, 0, 0.1f), new Vector3(3.2f, 1.1f, 0.3f));
        b.Box(new Vector3(0, 0, 0.1f), new Vector3(1.1f, 3.2f, 0.3f));
        b.Color = color;
        b.Box(new Vector3(0, 0, 0), new Vector3(2.8f, 0.8f, 0.4f));
        b.Box(new Vector3(0, 0, 0), new Vector3(0.8f, 2.8f, 0.4f));
        // The colour is part of the name because the mesh carries it in its vertices, so signs of
        // different colours do not share a name.
        var id = "plus:" + color;
        return new Model(id, b.ToMesh(id));
    }

    private static readonly Lazy<Model> PadlockModel = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = Palette.Chrome;
        b.Box(new Vector3(-0.6f, 1.3f, 0), new Vector3(0.25f, 1.2f, 0.25f));
        b.Box(new Vector3(0.6f, 1.3f, 0), new Vector3(0.25f, 1.2f, 0.25f));
        b.Box(new Vector3(0, 1.9f, 0), new Vector3(1.45f, 0.25f, 0.25f));
        b.Color = Palette.Gold.Scaled(0.9f);
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(2f, 1.5f, 0.7f));
        b.Color = Palette.Ink;
        // The keyhole is centred at z −0.36, just outside the body's face at −0.35, so it shows on
        // the −z side.
        b.Box(new Vector3(0, 0.45f, -0.36f), new Vector3(0.3f, 0.5f, 0.05f));
        return new Model("padlock", b.ToMesh("padlock"));
    });

    private static Model Padlock() => PadlockModel.Value;

    // ---- Sales spaces ---------------------------------------------------------------------

    private static ParkingView BuildView(SceneObject parent, YardLayout layout, YardArea area, DynamicLoaderObjectData[] decorations)
    {
        var o = new SceneObject("ParkingView " + area.Type, parent);
        var view = o.AddComponent(new ParkingView { vehicleType = area.Type });
        var byId = layout.PointsById;
        // Stops at the shorter of the area's list and SpacesPerView, which also keeps j inside the
        // OpenModels cache.
        for (var j = 0; j < area.Spaces.Length && j < ParkingView.SpacesPerView; j++)
        {
            // A space whose parking point is missing from the layout falls back to the middle of
            // the lot, so the lists still get an entry for it.
            var at = byId.TryGetValue(area.Spaces[j].Park, out var p) ? p.Pos : area.Floor.Center;
            var open = Add(o, "parking_f " + j, at, OpenSpace(j));
            var locked = Add(o, "parking " + j, at, LockedSpace());
            // The marker stands on the space itself, because the decorations' positions are
            // offsets from it.
            var plus = new SceneObject("plus " + j, o);
            plus.Transform.Position = at;
            plus.AddComponent(new ExpansionTips());
            // The decorations are made while the marker shows, so the markers of an unbuilt area cost nothing.
            var loading = plus.AddComponent(new DynamicLoading { dynamicLoaderObjectData = decorations });
            plus.AddComponent(new Brenlo { dynamicLoading = loading });
            // The three lists grow together: index j means the same space in each. Skipping one
            // Add would shift the later spaces against one another.
            view.parking_f.Add(open);
            view.parking.Add(locked);
            view.plus.Add(plus);
        }
        return view;
    }

    /// <summary>
    /// The hidden originals of a marker's decorations, placed from the marker: the offer pad with its bobbing arrow,
    /// the bouncing crate, and the barricade of a space not yet offered.
    /// </summary>
    private static DynamicLoaderObjectData[] MarkerDecorations(SceneObject looks)
    {
        var shelf = new SceneObject("MarkerDecorations", looks);
        // Switching off the shelf hides the templates beneath it without switching off each one.
        shelf.SetActive(false);
        var pad = Add(shelf, ParkingView.OfferPad, Vector3.Zero, OfferPad());
        // A child of the pad, so the two belong to one template. Add places it at the world
        // origin, and the local position set next raises it 3.2 above the pad.
        var arrow = Add(pad, "Arrow", Vector3.Zero, Arrow());
        arrow.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        arrow.AddComponent(new ArrawAnim());
        Add(shelf, ParkingView.OfferCrate, Vector3.Zero, Crate()).AddComponent(new CarZDAnim { target = new Vector3(1.15f, 1.15f, 1.15f) });
        Add(shelf, ParkingView.Barricade, Vector3.Zero, Barricade());
        // The positions are relative to a marker. The pad's lift of 0.03 puts its planes at 0.04
        // and 0.05, above the locked cover and hatching at 0.022 and 0.026, which would otherwise
        // hide or flicker through it.
        return
        [
            new DynamicLoaderObjectData { Name = ParkingView.OfferPad, loadingTemplate = pad, position = new Vector3(0, 0.03f, 0) },
            new DynamicLoaderObjectData { Name = ParkingView.OfferCrate, loadingTemplate = shelf.Find(ParkingView.OfferCrate), position = new Vector3(0.6f, 0, -1.7f) },
            new DynamicLoaderObjectData { Name = ParkingView.Barricade, loadingTemplate = shelf.Find(ParkingView.Barricade), position = new Vector3(0, 0, 2.1f) },
        ];
    }

    /// <summary>
    /// Creates a child with a model at a world position. The parent should be in place already,
    /// since moving it later moves the child too.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, Vector3 at, Model model)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent(new MeshRenderer { Model = model });
        return o;
    }

    /// <summary>
    /// One slot per space index, filled on first request by OpenSpace, so the same space number in
    /// different areas shares a model.
    /// </summary>
    private static readonly Model?[] OpenModels = new Model?[ParkingView.SpacesPerView];

    /// <summary>An open space: a fresh green kerb stop with the space's number plate at its head.</summary>
    private static Model OpenSpace(int j)
    {
        if (OpenModels[j] is { } cached)
        {
            return cached;
        }
        var b = new MeshBuilder();
        b.Color = Palette.Leaf;
        // The kerb stop lies at z −2.55, just past the end of the 4.9-long locked cover, whose
        // half length is 2.45.
        b.Box(new Vector3(0, 0.1f, -2.55f), new Vector3(SpaceWidth * 0.8f, 0.2f, 0.12f));
        b.Color = Palette.Cream;
        b.Box(new Vector3(-SpaceWidth / 2 + 0.3f, 0.35f, -2.55f), new Vector3(0.12f, 0.7f, 0.12f));
        b.Color = Palette.Teal;
        b.Box(new Vector3(-SpaceWidth / 2 + 0.3f, 0.8f, -2.55f), new Vector3(0.6f, 0.5f, 0.08f));
        return OpenModels[j] = new Model("space-open", b.ToMesh("space-open"));
    }

    private static readonly Lazy<Model> LockedModel = new(() =>
    {
        // A grey cover with warning hatching: the space is there but cannot take a car yet.
        var b = new MeshBuilder();
        b.Color = Color.Hex("#6E6A66");
        // The cover is 0.1 narrower than the space, so neighbouring covers keep a visible line
        // between them.
        b.PlaneXZ(new Vector3(0, 0.022f, 0), SpaceWidth - 0.1f, 4.9f);
        b.Color = Palette.Honey.Scaled(0.85f);
        for (var i = 0; i < 5; i++)
        {
            // Stripes at z −2, −1, 0, 1 and 2, turned by 45 degrees. Their length of 3.84 spans
            // about 2.9 across once turned, within the cover's width of 3.1.
            var z = -2f + i * 1f;
            // Push and Pop enclose the placement, so each stripe starts from the untransformed
            // builder; without them the turns and shifts would add up.
            b.Push();
            b.Place(new Vector3(0, 0.026f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
            b.PlaneXZ(Vector3.Zero, 0.28f, SpaceWidth * 1.2f);
            b.Pop();
        }
        return new Model("space-locked", b.ToMesh("space-locked"));
    });

    private static Model LockedSpace() => LockedModel.Value;

    private static readonly Lazy<Model> OfferPadModel = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = Palette.Gold;
        b.PlaneXZ(new Vector3(0, 0.01f, 0), SpaceWidth - 0.2f, 4.7f);
        b.Color = Palette.Cream;
        // Two crossed bars form a "+" on the pad, 0.01 above the gold so that they stay visible.
        b.PlaneXZ(new Vector3(0, 0.02f, 0), 1.9f, 0.55f);
        b.PlaneXZ(new Vector3(0, 0.02f, 0), 0.55f, 1.9f);
        return new Model("space-offer", b.ToMesh("space-offer"));
    });

    private static Model OfferPad() => OfferPadModel.Value;

    private static readonly Lazy<Model> ArrowModel = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = Palette.Gold;
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.55f, 1.2f, 0.3f));
        b.Cone(new Vector3(0, 0.3f, 0), 0.8f, -0.9f, 4);
        return new Model("expansion-arrow", b.ToMesh("expansion-arrow"));
    });

    private static Model Arrow() => ArrowModel.Value;

    private static readonly Lazy<Model> CrateModel = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = Palette.Cocoa.Scaled(1.4f);
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        b.Color = Palette.Honey;
        // The band is 0.04 wider than the crate, so it stands out 0.02 on each side and does not
        // share a face with the wood.
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(0.84f, 0.14f, 0.84f));
        return new Model("crate", b.ToMesh("crate"));
    });

    private static Model Crate() => CrateModel.Value;

    private static readonly Lazy<Model> BarricadeModel = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        b.Box(new Vector3(-1.2f, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.14f));
        b.Box(new Vector3(1.2f, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.14f));
        for (var i = 0; i < 6; i++)
        {
            b.Color = i % 2 == 0 ? Palette.Terracotta : Palette.Cream;
            b.Box(new Vector3(-1.25f + i * 0.5f + 0.25f, 0.75f, 0), new Vector3(0.5f, 0.26f, 0.1f));
        }
        return new Model("barricade", b.ToMesh("barricade"));
    });

    private static Model Barricade() => BarricadeModel.Value;

    // ---- Sales centre and walls -----------------------------------------------------------

    /// <summary>The sales centre with one storey per built area, a glass front and the market's flag.</summary>
    private static void DressSaleFloor(SceneObject floor, int index)
    {
        // Set before the sign and the sunburst are created below, as those take world positions
        // under this object.
        floor.Transform.Position = SaleCentre;
        var storeys = index + 1;
        var b = new MeshBuilder();
        const float w = 14f, d = 9f;
        b.Color = Palette.Cocoa.Scaled(1.1f);
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(w + 1, 0.2f, d + 1));
        for (var s = 0; s < storeys; s++)
        {
            // Storey s starts at 0.2, the thickness of the base slab, plus s storeys. Each is 0.5
            // narrower and shallower than the one beneath: the third is 13 by 8.
            var y = 0.2f + s * StoreyHeight;
            var inset = s * 0.5f;
            b.Color = s % 2 == 0 ? Palette.Paper : Palette.Cream;
            b.Box(new Vector3(0, y + StoreyHeight / 2, 0), new Vector3(w - inset, StoreyHeight - 0.1f, d - inset));
            b.Color = Palette.Glass;
            // The glass follows the shrinking −z wall, centred 0.03 in front of it, so every
            // storey's front shows and none sinks into the wall.
            b.Box(new Vector3(0, y + StoreyHeight / 2, -(d - inset) / 2 - 0.03f), new Vector3(w - inset - 1.2f, StoreyHeight - 0.8f, 0.08f));
            b.Color = Palette.Teal;
            b.Box(new Vector3(0, y + StoreyHeight - 0.05f, 0), new Vector3(w - inset + 0.3f, 0.2f, d - inset + 0.3f));
        }
        // Roof height, from which the pole, flag, sign and sunburst are measured. Three storeys
        // give 0.2 + 7.8 = 8.
        var top = 0.2f + storeys * StoreyHeight;
        b.Color = Palette.Ink;
        b.Box(new Vector3(w / 2 - 2, top + 1.5f, 0), new Vector3(0.12f, 3f, 0.12f));
        b.Color = Palette.Terracotta;
        b.Box(new Vector3(w / 2 - 2.8f, top + 2.6f, 0), new Vector3(1.5f, 0.8f, 0.05f));
        var id = "salecentre:" + storeys;
        floor.AddComponent(new MeshRenderer { Model = new Model(id, b.ToMesh(id)), ShadowRadius = 0 });
        var name = new SceneObject("Name", floor);
        name.Transform.Position = SaleCentre + new Vector3(0, top + 1.2f, -d / 2 - 0.6f);
        name.AddComponent(new WorldText { Text = "销售中心", Size = 1.5f, Color = Palette.Teal.Scaled(0.8f), Outline = Color.Clear });
        // The isSaleFloor flag and the Zoom type set this highlight apart from those of the
        // showrooms and side shops, which use Emerge.
        floor.AddComponent(new ArchitecturalHighlights { animtType = AnimType.Zoom, isSaleFloor = true });
        // A turning sunburst behind the flag keeps the sales centre catching the eye.
        var light = new SceneObject("Light", floor);
        // Same x and height as the flag, but 0.4 further along +z, so the flag stays in front when
        // seen from −z. Unlit keeps its brightness independent of the scene's light.
        light.Transform.Position = SaleCentre + new Vector3(w / 2 - 2.8f, top + 2.6f, 0.4f);
        light.AddComponent(new MeshRenderer { Model = Sunburst(), Material = new Material(Color.White) { Unlit = true } });
        light.AddComponent(new MyLight { t = 10 });
    }

    private static readonly Lazy<Model> SunburstModel = new(() =>
    {
        var b = new MeshBuilder { Color = Palette.Honey };
        for (var i = 0; i < 8; i++)
        {
            // Eight rays 45 degrees apart, each 0.22 radians wide, about 13 degrees, so the gaps
            // are wider than the rays. Both windings are emitted to make it visible from either
            // side.
            var a0 = i * MathF.PI / 4;
            var a1 = a0 + 0.22f;
            b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 2.2f, new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 2.2f, -Vector3.UnitZ);
            b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 2.2f, new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 2.2f, Vector3.UnitZ);
        }
        return new Model("sunburst", b.ToMesh("sunburst"));
    });

    private static Model Sunburst() => SunburstModel.Value;

    /// <summary>Hides the trees the yard dressing planted where the sales centre stands.</summary>
    private static void ClearPlot(SceneObject? dressing, GroundRect plot)
    {
        var trees = dressing?.FindDeep("Trees");
        if (trees is null)
        {
            return;
        }
        // Walks a copy of the child list, so the loop does not depend on the live collection while
        // trees are switched off.
        foreach (var t in trees.Children.ToArray())
        {
            var p = t.Transform.Position;
            if (plot.Contains(p.X, p.Z))
            {
                // Hidden rather than removed, so the tree objects remain under their parent.
                t.SetActive(false);
            }
        }
    }

    /// <summary>The region wall <paramref name="index"/> closes round: the first area, the first row, two rows, all three.</summary>
    public static GroundRect WallBounds(int index) => index switch
    {
        0 => new GroundRect(-4, 6, 45, 35),
        1 => new GroundRect(-4, 6, 97, 35),
        2 => new GroundRect(-4, -19, 97, 35),
        _ => new GroundRect(-4, -42.5f, 97, 35),
    };

    /// <summary>A low brick wall with pillars round the region, open wherever a road or a path crosses it.</summary>
    private static void DressWall(SceneObject wallObject, YardLayout layout, int index)
    {
        // The regions share their −x and +z edges and grow outwards with the index; an index above
        // 2 gets the largest.
        var r = WallBounds(index);
        var b = new MeshBuilder();
        void Side(Vector3 a, Vector3 c)
        {
            var d = c - a;
            // Splits a side into pieces of about 2 units, and at least one. A side 49 long gives
            // 24 pieces of roughly 2.04, so the pieces meet the corners exactly.
            var n = Math.Max(1, (int)(d.Length() / 2f));
            for (var i = 0; i < n; i++)
            {
                var p0 = a + d * i / n;
                var p1 = a + d * (i + 1) / n;
                var mid = (p0 + p1) / 2;
                // The test is made at the piece's middle and drops the whole piece, so openings
                // come in steps of one piece. Any pillar due at its start goes with it.
                if (Crossed(layout, mid))
                {
                    continue;
                }
                // One extent is near zero depending on the side's direction, so the added 0.5 is
                // the wall's thickness there and an overlap between neighbours along the run.
                var size = new Vector3(MathF.Abs(p1.X - p0.X) + 0.5f, 1.1f, MathF.Abs(p1.Z - p0.Z) + 0.5f);
                b.Color = Palette.Brick;
                b.Box(mid + new Vector3(0, 0.55f, 0), size);
                b.Color = Palette.Cream;
                // Subtracting 1 from the brick height of 1.1 leaves a coping 0.1 thick. It sits on
                // top of the wall, from 1.1 to 1.2, and juts out by 0.05.
                b.Box(mid + new Vector3(0, 1.15f, 0), size + new Vector3(0.1f, -1f, 0.1f));
                // A pillar at the start of every fourth piece, about 8 units apart, taller and
                // thicker than the wall so that it covers the joint.
                if (i % 4 == 0)
                {
                    b.Color = Palette.Brick.Scaled(0.85f);
                    b.Box(p0 + new Vector3(0, 0.8f, 0), new Vector3(0.9f, 1.6f, 0.9f));
                    b.Color = Palette.Cream;
                    b.Box(p0 + new Vector3(0, 1.65f, 0), new Vector3(1.05f, 0.18f, 1.05f));
                }
            }
        }
        // The four calls append to the same builder, so the wall becomes one mesh on one renderer.
        Side(new Vector3(r.MinX, 0, r.MinZ), new Vector3(r.MaxX, 0, r.MinZ));
        Side(new Vector3(r.MinX, 0, r.MaxZ), new Vector3(r.MaxX, 0, r.MaxZ));
        Side(new Vector3(r.MinX, 0, r.MinZ), new Vector3(r.MinX, 0, r.MaxZ));
        Side(new Vector3(r.MaxX, 0, r.MinZ), new Vector3(r.MaxX, 0, r.MaxZ));
        var id = "wall:" + index;
        // The vertices are already in yard coordinates, so the object has to sit at the origin;
        // any other position would shift the wall off its openings.
        wallObject.Transform.Position = Vector3.Zero;
        wallObject.AddComponent(new MeshRenderer { Model = new Model(id, b.ToMesh(id)) });
    }

    /// <summary>Whether a road or a footpath of the yard runs within reach of <paramref name="p"/>.</summary>
    private static bool Crossed(YardLayout layout, Vector3 p)
    {
        var byId = layout.PointsById;
        foreach (var a in layout.Points)
        {
            // Car lanes need a wider opening than other paths. The margin is measured from the
            // centre line, so a lane clears about 3.4 units to each side.
            var margin = a.Graph == YardGraph.Car ? 3.4f : 2f;
            foreach (var link in a.Links)
            {
                // Links to unknown points or to a point of another graph are ignored. Height plays
                // no part in the distance.
                if (byId.TryGetValue(link, out var c) && c.Graph == a.Graph && DistanceToSegment(p, a.Pos, c.Pos) < margin)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Distance on the ground plane from p to the nearest point of the segment from a to b, with y
    /// left out.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var pa = new Vector2(p.X - a.X, p.Z - a.Z);
        var ba = new Vector2(b.X - a.X, b.Z - a.Z);
        var len = ba.LengthSquared();
        // Clamping keeps the nearest point between the ends. For p (5, 4) and a segment from (0,
        // 0) to (2, 0), t is 2.5, cut to 1, and the distance is 5. Coinciding ends take t = 0,
        // which avoids a division by zero.
        var t = len > 1e-6f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0, 1) : 0;
        return (pa - ba * t).Length();
    }
}
