using System.Collections.Concurrent;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// Builds a form as a hierarchy of named parts (pivots that animations move) dressed in pieces of shapes. When the
/// form is finished, the pieces of each part are merged into one mesh per material, drawn by renderers on the part
/// itself; the merged meshes are made once per form and shared by every copy, those of the parts that vary (with a look's
/// gear) once per variant.
/// </summary>
internal sealed class ModelBuilder
{
    readonly record struct Piece(Mesh Shape, Matrix4x4 Placement, AtlasRegion? Region, float Shade);

    static readonly ConcurrentDictionary<string, Mesh> merged = new();

    readonly string form, variant;
    readonly HashSet<SceneObject> varying = new();
    readonly Dictionary<SceneObject, List<(Material Material, List<Piece> Pieces)>> dressing = new();

    /// <param name="variant">What sets the pieces of this build's <see cref="Varies">varying</see> parts apart from other builds of the form.</param>
    public ModelBuilder(string form, SceneObject? parent, string variant = "")
    {
        this.form = form;
        this.variant = variant;
        Root = new SceneObject(form, parent);
    }

    public SceneObject Root { get; }

    public SceneObject Part(string name, SceneObject parent, Vector3 position, Vector3? eulerDegrees = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        if (eulerDegrees is { } euler)
            part.Transform.LocalEulerAngles = euler;
        return part;
    }

    /// <summary>
    /// Adds a piece to a part: a shape placed in the part's space, its faces mapped into a region of the look textures
    /// (for the four look materials) and darkened by <paramref name="shade"/>.
    /// </summary>
    public void Add(SceneObject part, Material material, Mesh shape, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null,
        AtlasRegion region = AtlasRegion.Primary, float shade = 1f) =>
        Add(part, material, shape, Placement(position, eulerDegrees ?? Vector3.Zero, scale ?? Vector3.One), region, shade);

    /// <summary>Scales, then turns by Euler degrees, then moves.</summary>
    public static Matrix4x4 Placement(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Adds a piece to a part at a placement in the part's space.</summary>
    public void Add(SceneObject part, Material material, Mesh shape, Matrix4x4 placement, AtlasRegion region = AtlasRegion.Primary, float shade = 1f)
    {
        if (!dressing.TryGetValue(part, out var groups))
            dressing[part] = groups = new();
        int at = groups.FindIndex(g => g.Material == material);
        if (at < 0)
        {
            groups.Add((material, new List<Piece>()));
            at = groups.Count - 1;
        }
        groups[at].Pieces.Add(new Piece(shape, placement, LooksOf(material) ? region : null, shade));
    }

    /// <summary>Adds the piece and its mirror image across the form's centre plane, on the matching part of each side.</summary>
    public void AddMirrored(SceneObject left, SceneObject right, Material material, Mesh shape, Vector3 position, Vector3? eulerDegrees = null,
        Vector3? scale = null, AtlasRegion region = AtlasRegion.Primary, float shade = 1f)
    {
        var euler = eulerDegrees ?? Vector3.Zero;
        Add(left, material, shape, position, euler, scale, region, shade);
        Add(right, material, shape, position with { X = -position.X }, euler with { Y = -euler.Y, Z = -euler.Z }, scale, region, shade);
    }

    /// <summary>Marks a part whose pieces differ from variant to variant.</summary>
    public void Varies(SceneObject part) => varying.Add(part);

    public SceneObject Finish()
    {
        foreach (var (part, groups) in dressing)
            foreach (var (material, pieces) in groups)
            {
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Material = material;
                renderer.Mesh = merged.GetOrAdd($"{MeshKey(part)}/{PathBelowRoot(part)}/{material.Name}", Merge, pieces);
            }
        return Root;
    }

    string MeshKey(SceneObject part) => varying.Contains(part) ? $"{form}[{variant}]" : form;

    string PathBelowRoot(SceneObject part) => part == Root ? "" : part.Path[(Root.Path.Length + 1)..];

    static bool LooksOf(Material material) =>
        material == RobotLooks.Character || material == RobotLooks.Bike || material == RobotLooks.Tiger || material == RobotLooks.Jet;

    static Mesh Merge(string name, List<Piece> pieces)
    {
        var builder = new MeshBuilder();
        foreach (var piece in pieces)
        {
            var shape = piece.Shape;
            Matrix4x4.Invert(piece.Placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var tint = new Color(piece.Shade, piece.Shade, piece.Shade);
            int first = builder.VertexCount;
            for (int i = 0; i < shape.Vertices.Length; i++)
            {
                var uv = piece.Region is { } region ? LookAtlas.Map(region, shape.UV[i]) : shape.UV[i];
                builder.AddVertex(Vector3.Transform(shape.Vertices[i], piece.Placement), Vector3.TransformNormal(shape.Normals[i], normalMatrix), uv, tint);
            }
            var triangles = shape.Triangles;
            for (int i = 0; i < triangles.Length; i += 3)
                builder.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        }
        return builder.Build(name);
    }
}
