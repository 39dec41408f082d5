using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// The ground of a terrain: a square grid of heights from 0 to 1 scaled into <see cref="Size"/>, from its corner at
/// the terrain's position along +X (columns) and +Z (rows); its texture layers; and how much of each layer every
/// sample shows (its alphamaps, one weight a layer).
/// </summary>
public sealed class TerrainData
{
    public const int MinResolution = 2;
    /// <summary>The most samples a side whose mesh the renderer can index.</summary>
    public static readonly int MaxResolution = (int)MathF.Sqrt(Mesh.MaxVertices);

    readonly float[,] heights;
    float[,,] alphamaps;
    TerrainLayer[] layers = [];

    public TerrainData(string name, int heightmapResolution, Vector3 size)
    {
        if (heightmapResolution < MinResolution || heightmapResolution > MaxResolution)
            throw new ArgumentOutOfRangeException(nameof(heightmapResolution),
                $"terrain data {name}: {heightmapResolution} samples a side, expected {MinResolution} to {MaxResolution}");
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), $"terrain data {name}: size {size} must be positive");
        Name = name;
        HeightmapResolution = heightmapResolution;
        Size = size;
        heights = new float[heightmapResolution, heightmapResolution];
        alphamaps = new float[heightmapResolution, heightmapResolution, 1];
        for (int row = 0; row < heightmapResolution; row++)
            for (int column = 0; column < heightmapResolution; column++)
                alphamaps[row, column, 0] = 1f;
    }

    public string Name { get; }
    public int HeightmapResolution { get; }
    /// <summary>Width (X), greatest height (Y) and length (Z) in world units.</summary>
    public Vector3 Size { get; }
    /// <summary>World units between neighbouring samples along X and Z.</summary>
    public Vector2 SampleSpacing => new(Size.X / (HeightmapResolution - 1), Size.Z / (HeightmapResolution - 1));
    public int AlphamapLayers => alphamaps.GetLength(2);

    /// <summary>The texture layers in order; setting them replaces the previous ones.</summary>
    public TerrainLayer[] TerrainLayers
    {
        get => layers;
        set
        {
            if (value.Length > LayerBlend.MaxLayers || value.Any(layer => layer is null))
                throw new ArgumentException($"terrain data {Name}: takes up to {LayerBlend.MaxLayers} layers, none missing; given {value.Length}");
            layers = value;
        }
    }

    /// <summary>The height at a sample, 0 to 1.</summary>
    public float GetHeight(int row, int column) => heights[row, column];

    /// <summary>A copy of the heights, [row, column].</summary>
    public float[,] GetHeights() => (float[,])heights.Clone();

    /// <summary>Takes a full grid of heights, [row, column], each clamped to 0 to 1.</summary>
    public void SetHeights(float[,] values)
    {
        RequireGrid(values.GetLength(0), values.GetLength(1), "heights");
        for (int row = 0; row < HeightmapResolution; row++)
            for (int column = 0; column < HeightmapResolution; column++)
            {
                float h = values[row, column];
                if (!float.IsFinite(h))
                    throw new ArgumentException($"terrain data {Name}: height at row {row}, column {column} is not a finite number");
                heights[row, column] = Math.Clamp(h, 0f, 1f);
            }
    }

    /// <summary>A copy of the layer weights, [row, column, layer].</summary>
    public float[,,] GetAlphamaps() => (float[,,])alphamaps.Clone();

    /// <summary>Takes the weight of every layer at every sample, [row, column, layer]; each sample's weights are shown in proportion.</summary>
    public void SetAlphamaps(float[,,] weights)
    {
        RequireGrid(weights.GetLength(0), weights.GetLength(1), "alphamaps");
        int count = weights.GetLength(2);
        if (count is 0 or > LayerBlend.MaxLayers)
            throw new ArgumentException($"terrain data {Name}: alphamaps of {count} layers, expected 1 to {LayerBlend.MaxLayers}");
        foreach (float w in weights)
            if (!float.IsFinite(w) || w < 0f)
                throw new ArgumentException($"terrain data {Name}: a layer weight is negative or not a finite number");
        alphamaps = (float[,,])weights.Clone();
    }

    /// <summary>
    /// A sample's weights over the layers it has, as a colour (red the first layer): in proportion, summing to 1;
    /// a sample that weighs none of them shows the first.
    /// </summary>
    public Color LayerWeights(int row, int column)
    {
        Span<float> w = stackalloc float[LayerBlend.MaxLayers];
        int count = Math.Min(Math.Max(1, layers.Length), AlphamapLayers);
        float total = 0f;
        for (int i = 0; i < count; i++)
            total += w[i] = alphamaps[row, column, i];
        if (total <= 0f)
            return new Color(1f, 0f, 0f, 0f);
        return new Color(w[0] / total, w[1] / total, w[2] / total, w[3] / total);
    }

    /// <summary>
    /// The surface's height above the terrain's base at (<paramref name="x"/>, <paramref name="z"/>) world units from
    /// its corner, on the same triangles as its mesh; beyond the edges, the height at the nearest edge.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        var spacing = SampleSpacing;
        int last = HeightmapResolution - 1;
        float gx = Math.Clamp(x / spacing.X, 0f, last), gz = Math.Clamp(z / spacing.Y, 0f, last);
        int column = Math.Min((int)gx, last - 1), row = Math.Min((int)gz, last - 1);
        float fx = gx - column, fz = gz - row;
        float a = heights[row, column], b = heights[row, column + 1], c = heights[row + 1, column], d = heights[row + 1, column + 1];
        float h = fz >= fx ? a + (d - c) * fx + (c - a) * fz : a + (b - a) * fx + (d - b) * fz;
        return h * Size.Y;
    }

    /// <summary>A hash of the resolution, size and heights: equal for terrains whose ground is the same.</summary>
    public byte[] HeightsDigest()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<float> shape = [HeightmapResolution, Size.X, Size.Y, Size.Z];
        hash.AppendData(MemoryMarshal.AsBytes(shape));
        hash.AppendData(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref heights[0, 0], heights.Length)));
        return hash.GetHashAndReset();
    }

    void RequireGrid(int rows, int columns, string what)
    {
        if (rows != HeightmapResolution || columns != HeightmapResolution)
            throw new ArgumentException($"terrain data {Name}: {what} of {rows} x {columns} samples, expected {HeightmapResolution} x {HeightmapResolution}");
    }

    public override string ToString() => Name;
}
