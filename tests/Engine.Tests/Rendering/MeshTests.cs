/*
 * Checks generated meshes by their geometry rather than by lists of vertices. Closed shapes are
 * measured by SignedVolume and compared with the exact formula, while open surfaces are checked
 * through their normals and bounds. The remaining tests cover rejected input and the bounds of a
 * rotated box.
 */
using ZarvRobot.Engine.Core;
using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>The volume enclosed by a closed mesh: positive only when every face points outwards.</summary>
    static float SignedVolume(Mesh mesh)
    {
        float volume = 0f;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            // Adds the signed volume of the tetrahedron between the origin and this triangle. On a
            // closed mesh the parts outside the surface cancel, so the origin need not be inside.
            volume += Vector3.Dot(a, Vector3.Cross(b - a, c - a)) / 6f;
        }
        return volume;
    }

    /// <summary>
    /// The capsule's height of 3 includes its caps, leaving a cylinder of length 2 plus one sphere
    /// of radius 0.5. Mirroring reverses the winding; if Merge did not turn it back, the two unit
    /// boxes would add up to 1 - 1 = 0 instead of 2.
    /// </summary>
    public static TheoryData<string, Mesh, float> ClosedMeshes => new()
    {
        { "box", Meshes.Box(new Vector3(2f, 3f, 4f)), 24f },
        { "wedge", Meshes.Wedge(new Vector3(2f, 3f, 4f)), 12f },
        { "sphere", Meshes.Sphere(1f, 48, 32), 4f / 3f * MathF.PI },
        { "cylinder", Meshes.Cylinder(1f, 2f, 64), MathF.PI * 2f },
        { "cone", Meshes.Cone(1f, 3f, 64), MathF.PI },
        { "capsule", Meshes.Capsule(0.5f, 3f, 48, 16), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
        { "merged, one part mirrored", Meshes.Merge("parts", [
            new MeshPart(Meshes.Box(), Matrix4x4.Identity, Color.Red),
            new MeshPart(Meshes.Box(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.Blue)]), 2f },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_face_outwards_and_enclose_their_volume(string shape, Mesh mesh, float volume)
    {
        Assert.True(SignedVolume(mesh) > 0f, $"{shape} faces inwards");
        // Flat facets cut inside the curved surfaces, so round shapes come out slightly small; 2 %
        // allows for that.
        Assert.Equal(volume, SignedVolume(mesh), volume * 0.02f);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var face = Vector3.Cross(mesh.Vertices[mesh.Triangles[i + 1]] - a, mesh.Vertices[mesh.Triangles[i + 2]] - a);
            // Smooth shapes have different normals at each corner, so their sum is compared, and
            // only its side of the face matters.
            var normals = mesh.Normals[mesh.Triangles[i]] + mesh.Normals[mesh.Triangles[i + 1]] + mesh.Normals[mesh.Triangles[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
        }
    }

    [Fact]
    public void A_plane_and_a_height_field_face_up_and_the_field_follows_its_heights()
    {
        var plane = Meshes.Plane(10f, 20f, 4);
        Assert.Equal(new Bounds(new Vector3(-5f, 0f, -10f), new Vector3(5f, 0f, 10f)), plane.Bounds);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));

        var heights = new float[3, 3];
        heights[1, 1] = 1f;
        var field = Meshes.HeightField(heights, new Vector3(4f, 2f, 4f));
        Assert.Equal(2f, field.Bounds.Max.Y);
        // Index 4 is row 1, column 1 of the 3 by 3 grid, and its height 1 is multiplied by the
        // size's Y of 2.
        Assert.Equal(new Vector3(0f, 2f, 0f), field.Vertices[4]);
        Assert.All(field.Normals, n => Assert.True(n.Y > 0f));
    }

    [Fact]
    public void Bad_mesh_data_is_refused_with_the_mesh_and_the_reason()
    {
        var tooBig = Assert.Throws<ArgumentException>(() => Meshes.HeightField(new float[300, 300], Vector3.One, "Terrain"));
        Assert.Contains("Terrain", tooBig.Message);
        var notANumber = new float[2, 2];
        // The first index is the row and the second the column, as the message must report.
        notANumber[1, 0] = float.NaN;
        var nan = Assert.Throws<ArgumentException>(() => Meshes.HeightField(notANumber, Vector3.One, "Hill"));
        Assert.Contains("row 1, column 0", nan.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Box(new Vector3(1f, 0f, 1f)));
        // Index 1 points past the only vertex.
        Assert.Throws<ArgumentException>(() => new Mesh("Broken", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        var box = new Bounds(new Vector3(-1f), new Vector3(1f));
        var turned = box.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        // Turned by 45 degrees, the square's corners reach its half diagonal, the root of 2, to
        // either side of x = 10. Height is unaffected.
        Assert.Equal(10f - MathF.Sqrt(2f), turned.Min.X, 4);
        Assert.Equal(10f + MathF.Sqrt(2f), turned.Max.X, 4);
        Assert.Equal(1f, turned.Max.Y, 4);
    }
}
