/*
 * Checks two things that drawing depends on: the per-world registry of renderers and cameras, and
 * the atlas that holds the painted sprites. The registry tests switch, copy and destroy components
 * and compare the lists after each change. The atlas tests read the raw pixels, four bytes each
 * with alpha last, to check the sprite boxes and to show that painting in parallel gives the same
 * bytes as painting in order.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects_and_copies_list_themselves()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.Of(host.World);
        var a = host.World.CreateObject("A");
        var ra = a.AddComponent(new MeshRenderer());
        var b = host.World.CreateObject("B");
        var rb = b.AddComponent(new MeshRenderer());
        Assert.Equal(2, reg.Meshes.Count);

        a.SetActive(false);
        // No Step is needed: switching an object or a component off takes its renderer from the
        // list within the call.
        Assert.Equal(new[] { rb }, reg.Meshes);
        a.SetActive(true);
        rb.Enabled = false;
        Assert.Equal(new[] { ra }, reg.Meshes);
        rb.Enabled = true;

        var copy = a.Instantiate();
        Assert.Equal(3, reg.Meshes.Count);
        // A count of three could also come from listing the source twice, so the copy's own
        // renderer is looked for.
        Assert.Contains(copy.GetComponent<MeshRenderer>()!, reg.Meshes);

        // Removing from the middle keeps the others listed exactly once.
        b.Destroy();
        // Destruction is carried out at the end of the frame, so the list shrinks after this Step
        // and not at Destroy.
        host.Step();
        Assert.Equal(2, reg.Meshes.Count);
        Assert.Contains(ra, reg.Meshes);
        a.Destroy();
        copy.Destroy();
        host.Step();
        Assert.Empty(reg.Meshes);
    }

    [Fact]
    public void Cameras_sort_by_depth_stably()
    {
        using var host = new HeadlessHost();
        var back = host.World.CreateObject("Back").AddComponent(new Camera { Depth = 1 });
        var front = host.World.CreateObject("Front").AddComponent(new Camera { Depth = -1 });
        var also = host.World.CreateObject("Also").AddComponent(new Camera { Depth = 1 });
        // Lower depth comes first. Back and Also tie at 1 and must keep their creation order,
        // which an unstable sort could swap.
        Assert.Equal(new[] { front, back, also }, RenderRegistry.Of(host.World).SortedCameras());
    }
}

public sealed class ArtAtlasTests
{
    [Fact]
    public void Every_sprite_lies_inside_the_texture_without_overlapping_and_is_painted()
    {
        var atlas = ArtAtlas.Build();
        var tex = atlas.Texture;
        var rects = new List<PixelRect>();
        foreach (var (name, s) in atlas.Sprites)
        {
            var r = s.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= tex.Width && r.Y + r.Height <= tex.Height, name + " is outside the atlas");
            // Comparing with the boxes seen so far covers each pair once.
            foreach (var o in rects)
            {
                // Boxes overlap when they do so on both axes. The comparisons are strict, so boxes
                // may touch: x = 0 with width 8 and x = 8 give 8 < 8, which is false.
                var overlap = r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height;
                Assert.False(overlap, name + " overlaps another sprite");
            }
            rects.Add(r);
            var painted = 0;
            for (var y = r.Y; y < r.Y + r.Height; y++)
            {
                for (var x = r.X; x < r.X + r.Width; x++)
                {
                    // Rows are tex.Width pixels long and a pixel takes four bytes; offset 3 is its
                    // alpha, and any value above zero counts as painted.
                    painted += tex.Pixels![(y * tex.Width + x) * 4 + 3] > 0 ? 1 : 0;
                }
            }
            // Integer division rounds the tenth down: a sprite of 8 x 8 needs more than 6 painted
            // pixels.
            Assert.True(painted > r.Width * r.Height / 10, name + " is nearly empty");
            var border = s.Border;
            Assert.True(border.Left + border.Right < r.Width && border.Top + border.Bottom < r.Height, name + " borders leave no middle");
        }
        foreach (var style in Enum.GetValues<CarStyle>())
        {
            // The loop goes over the enum, so a new car style fails here until the atlas has a
            // sprite for it.
            Assert.True(atlas.TryGet(ArtAtlas.CarSprite(style), out _));
        }
    }

    [Fact]
    public void Painting_on_several_threads_gives_the_pixels_painted_in_order_and_no_sprite_paints_outside_its_box()
    {
        var inOrder = ArtAtlas.Build(ArtAtlas.Size, ArtAtlas.Size, inParallel: false);
        var tex = inOrder.Texture;
        // The small white sprite is painted 8 x 8 and registered as its middle: allow that much around each box.
        const int slack = 2;
        // Holds one flag per pixel, set for each sprite box widened by the slack. Max and Min
        // clamp the widened box so that the index stays within the texture.
        var inside = new bool[tex.Width * tex.Height];
        foreach (var (_, s) in inOrder.Sprites)
        {
            var r = s.Rect;
            for (var y = Math.Max(0, r.Y - slack); y < Math.Min(tex.Height, r.Y + r.Height + slack); y++)
            {
                for (var x = Math.Max(0, r.X - slack); x < Math.Min(tex.Width, r.X + r.Width + slack); x++)
                {
                    inside[y * tex.Width + x] = true;
                }
            }
        }
        for (var i = 0; i < inside.Length; i++)
        {
            // A sprite that painted outside its box could write over a neighbour, and the result
            // would then depend on which thread came last.
            Assert.True(inside[i] || tex.Pixels![i * 4 + 3] == 0, "paint outside every sprite at " + (i % tex.Width) + "," + (i / tex.Width));
        }
        // Thread timing differs from run to run, so several builds give a race more chances to
        // show.
        for (var run = 0; run < 3; run++)
        {
            var parallel = ArtAtlas.Build(ArtAtlas.Size, ArtAtlas.Size, inParallel: true);
            Assert.True(tex.Pixels.AsSpan().SequenceEqual(parallel.Texture.Pixels), "the pixels differ from the ones painted in order");
            // Both lists are sorted by key, so the order in which sprites were registered does not
            // matter.
            Assert.Equal(inOrder.Sprites.Select(p => (p.Key, p.Value.Rect)).OrderBy(p => p.Key), parallel.Sprites.Select(p => (p.Key, p.Value.Rect)).OrderBy(p => p.Key));
        }
    }
}
