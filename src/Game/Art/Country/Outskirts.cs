using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Country;

/// <summary>
/// The country west of the city, beyond the west gate: rolling hills from a fixed seed, the same every visit, flat
/// where the avenue comes out of the gate and rising away from the city into a rim of high ground at the far edges.
/// The ground is painted from height and slope: the first layer on gentle ground, the second on steep slopes.
/// </summary>
public sealed class Outskirts
{
    /// <summary>Where the terrain lies: from the city's edge at the west gate 400 m out.</summary>
    internal static readonly Rect Footprint = new(-CityPlan.HalfSize - 400f, -200f, -CityPlan.HalfSize, 200f);
    public const int Resolution = 161;
    public const float MaxHeight = 60f;
    /// <summary>Ground within this many metres of the gate stays flat, at the land's height.</summary>
    public const float FlatReach = 25f;
    const int Seed = 4242;
    const float HillHeight = 38f, RimHeight = 46f;

    public static Vector3 Corner => new(Footprint.MinX, 0f, Footprint.MinZ);

    public Outskirts()
    {
        Data = new TerrainData("Outskirts", Resolution, new Vector3(Footprint.Width, MaxHeight, Footprint.Depth));
        var heights = new float[Resolution, Resolution];
        var spacing = Data.SampleSpacing;
        for (int row = 0; row < Resolution; row++)
            for (int column = 0; column < Resolution; column++)
                heights[row, column] = Height(column * spacing.X, row * spacing.Y) / MaxHeight;
        Data.SetHeights(heights);
        Data.SetAlphamaps(Paint());
        Hilltop = FindHilltop();
    }

    /// <summary>The terrain data, its layers still to be given by the look.</summary>
    public TerrainData Data { get; }
    /// <summary>The highest ground away from the rim.</summary>
    public Vector3 Hilltop { get; }

    /// <summary>The ground's height at a world point over the footprint.</summary>
    public float HeightAt(float x, float z) => Data.SampleHeight(x - Corner.X, z - Corner.Z);

    public Vector3 GroundAt(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>The height at (x, z) metres from the west-south corner.</summary>
    static float Height(float x, float z)
    {
        float width = Footprint.Width, depth = Footprint.Depth;
        float fromGate = width - x;
        float hills = HillHeight * TextureGenerator.SmoothStep(0.28f, 0.78f, TextureGenerator.Fractal(x / width, z / depth, 2, 4, Seed));
        // The avenue runs on into a valley between the first hills.
        float acrossRoad = (z - depth * 0.5f) / 28f;
        float valley = 1f - MathF.Exp(-acrossRoad * acrossRoad) * (1f - TextureGenerator.SmoothStep(70f, 170f, fromGate));
        float land = hills * valley * TextureGenerator.SmoothStep(FlatReach, 170f, fromGate);
        float edge = MathF.Min(x, MathF.Min(z, depth - z));
        float rim = RimHeight * TextureGenerator.SmoothStep(75f, 18f, edge) * TextureGenerator.SmoothStep(0f, 14f, edge)
                    * TextureGenerator.SmoothStep(FlatReach, 90f, fromGate);
        return land + rim * (1f - land / MaxHeight);
    }

    /// <summary>Steep ground shows the second layer, broken up by noise so the edge is ragged.</summary>
    float[,,] Paint()
    {
        var weights = new float[Resolution, Resolution, 2];
        var spacing = Data.SampleSpacing;
        for (int row = 0; row < Resolution; row++)
            for (int column = 0; column < Resolution; column++)
            {
                float slope = Slope(row, column, spacing);
                float breakUp = TextureGenerator.Fractal((float)column / Resolution, (float)row / Resolution, 8, 3, Seed + 1) - 0.5f;
                float rock = Math.Clamp(TextureGenerator.SmoothStep(0.35f, 0.8f, slope) + breakUp * 0.8f, 0f, 1f);
                weights[row, column, 0] = 1f - rock;
                weights[row, column, 1] = rock;
            }
        return weights;
    }

    float Slope(int row, int column, Vector2 spacing)
    {
        int last = Resolution - 1;
        float H(int r, int c) => Data.GetHeight(Math.Clamp(r, 0, last), Math.Clamp(c, 0, last)) * MaxHeight;
        float gx = (H(row, column + 1) - H(row, column - 1)) / (2f * spacing.X);
        float gz = (H(row + 1, column) - H(row - 1, column)) / (2f * spacing.Y);
        return MathF.Sqrt(gx * gx + gz * gz);
    }

    Vector3 FindHilltop()
    {
        var spacing = Data.SampleSpacing;
        var best = Vector3.Zero;
        for (int row = 0; row < Resolution; row++)
            for (int column = 0; column < Resolution; column++)
            {
                float x = column * spacing.X, z = row * spacing.Y;
                if (MathF.Min(x, MathF.Min(z, Footprint.Depth - z)) < 100f)
                    continue;
                float h = Data.GetHeight(row, column) * MaxHeight;
                if (h > best.Y)
                    best = new Vector3(Corner.X + x, h, Corner.Z + z);
            }
        return best;
    }
}
