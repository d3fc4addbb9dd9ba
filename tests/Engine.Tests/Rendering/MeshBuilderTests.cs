/*
 * Checks the geometry made by the mesh builder, the primitives and the car and building models:
 * winding, size, colour and anchors. AssertOutward does the winding test for closed shapes and
 * flat ones alike, because the caller chooses the point that faces must turn away from. The car
 * tests look at the first part of a model, taking its bounds for the size and its first vertex
 * colour for the paint.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>Every triangle of a convex closed mesh must face away from its centre (clockwise front faces in this left-handed scene).</summary>
    private static void AssertOutward(MeshData mesh, Vector3 centre)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The index order decides the sign of this normal: swapping two corners of a triangle
            // flips it, which is how reversed winding shows up.
            var n = Vector3.Cross(b - a, c - a);
            // A triangle without area has a cross product near zero, so the sign of the dot
            // product below would mean nothing.
            if (n.LengthSquared() < 1e-12f)
            {
                continue; // a pole of a sphere
            }
            // The offset from the centre to the triangle's middle stands for outwards. That holds
            // for convex shapes; in a hollow, a correct face could point back towards the centre.
            var mid = (a + b + c) / 3;
            Assert.True(Vector3.Dot(n, mid - centre) > 0, mesh.Name + ": triangle " + i / 3 + " faces inwards");
        }
        foreach (var normal in mesh.Normals)
        {
            Assert.Equal(1, normal.Length(), 3);
        }
    }

    /// <summary>
    /// Plane and Quad are missing here because their own centre lies in their surface, where the
    /// dot product would be zero.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void Primitive_faces_point_outwards(PrimitiveShape shape)
    {
        var mesh = Primitives.Get(shape);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        AssertOutward(mesh, centre);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 1, 1, 1)]
    [InlineData(PrimitiveShape.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveShape.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveShape.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveShape.Plane, 10, 0, 10)]
    [InlineData(PrimitiveShape.Cone, 1, 1, 1)]
    [InlineData(PrimitiveShape.Quad, 1, 1, 0)]
    public void Primitive_sizes(PrimitiveShape shape, float x, float y, float z)
    {
        var size = Primitives.Get(shape).BoundsSize;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
    }

    [Fact]
    public void A_plane_faces_up_and_a_quad_faces_the_camera_behind_it()
    {
        var plane = Primitives.Get(PrimitiveShape.Plane);
        var quad = Primitives.Get(PrimitiveShape.Quad);
        // A flat mesh needs a reference point behind it: one unit below makes up the plane's
        // front, and z = 1 makes -Z the quad's front, towards a camera that looks along +Z.
        AssertOutward(plane, new Vector3(0, -1, 0));
        AssertOutward(quad, new Vector3(0, 0, 1));
    }

    [Fact]
    public void Mirroring_and_turning_transforms_keep_faces_outward()
    {
        var b = new MeshBuilder();
        // The negative x scale mirrors the shapes, which reverses their winding, so the faces pass
        // only if the index order is turned back.
        b.Place(new Vector3(3, 0, 0), MathUtil.Euler(20, 70, 0), new Vector3(-1, 2, 1));
        b.Box(Vector3.Zero, Vector3.One);
        // Both shapes sit on the origin of the placement, so the single point (3, 0, 0) serves as
        // the centre for the whole mesh.
        b.Sphere(Vector3.Zero, 0.5f);
        AssertOutward(b.ToMesh("mirrored"), new Vector3(3, 0, 0));
    }

    [Fact]
    public void Vertex_colours_follow_the_current_colour()
    {
        var b = new MeshBuilder { Color = Palette.Honey };
        b.Box(Vector3.Zero, Vector3.One);
        b.Color = Palette.Ink;
        b.Box(Vector3.One * 3, Vector3.One);
        var mesh = b.ToMesh("two");
        // The first vertex belongs to the first box and the last to the second, so a colour has to
        // be taken when a shape is added, not when the mesh is made.
        Assert.Equal(Palette.Honey, mesh.Colors[0]);
        Assert.Equal(Palette.Ink, mesh.Colors[^1]);
    }

    [Fact]
    public void Cars_of_every_style_are_built_once_per_model_and_sized_by_style()
    {
        foreach (var style in Enum.GetValues<CarStyle>())
        {
            var a = CarModels.Get(style, "m1");
            Assert.Same(a, CarModels.Get(style, "m1"));
            var size = a.Parts[0].Mesh.BoundsSize;
            var footprint = CarModels.Footprint(style);
            // Y of the footprint is the length along the car's z axis. The mesh may fall 5 % short
            // of it or exceed it by 10 %.
            Assert.InRange(size.Z, footprint.Y * 0.95f, footprint.Y * 1.1f);
            Assert.True(size.Z > size.X, style + " is longer than wide");
            Assert.True(a.Parts[0].Mesh.VertexCount < 5000);
        }
        Assert.True(CarModels.Footprint(CarStyle.Compact).Y < CarModels.Footprint(CarStyle.Luxury).Y);
    }

    [Fact]
    public void Paint_comes_from_the_model_id_and_is_stable()
    {
        var a = CarModels.Build(CarStyle.Sedan, "红旗-1").Parts[0].Mesh.Colors[0];
        var b = CarModels.Build(CarStyle.Sedan, "红旗-1").Parts[0].Mesh.Colors[0];
        Assert.Equal(a, b);
        var distinct = new HashSet<Color>();
        for (var i = 0; i < 40; i++)
        {
            distinct.Add(CarModels.Build(CarStyle.Sedan, "model" + i).Parts[0].Mesh.Colors[0]);
        }
        // Different ids may share a paint, so the test asks for a spread of at least 8 among 40
        // and not for unique colours.
        Assert.True(distinct.Count >= 8, "forty models share only " + distinct.Count + " paints");
    }

    [Fact]
    public void Buildings_have_a_sign_anchor_on_their_front()
    {
        var m = PropModels.Building("shop", new Vector3(10, 6, 8));
        var sign = m.Anchors["sign"];
        // A depth of 8 centred on the origin puts the front wall at z = 4, and the height of 6 is
        // the upper limit for the sign.
        Assert.True(sign.Z > 4, "the sign sits in front of the wall");
        Assert.InRange(sign.Y, 2, 6);
    }
}
