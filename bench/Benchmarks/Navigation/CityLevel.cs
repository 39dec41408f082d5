/*
 * Blocks of 24 units repeat every 30 units along both axes, with three randomly sized and turned
 * boxes in each. A size of 256 gives 8 blocks a side, so 192 boxes.
 */
using System.Numerics;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Benchmarks.Navigation;

/// <summary>A square level of blocks of buildings with streets between them, the same for every run.</summary>
internal static class CityLevel
{
    public static WalkableGeometry Build(float size, int seed = 42)
    {
        var random = new Random(seed);
        var geometry = new WalkableGeometry(new NavArea(0, 0, size, size));
        const float block = 24f, street = 6f;
        for (float bx = street; bx + block < size; bx += block + street)
            for (float bz = street; bz + block < size; bz += block + street)
                for (int i = 0; i < 3; i++)
                {
                    float w = 4f + (float)random.NextDouble() * 14f, d = 4f + (float)random.NextDouble() * 14f;
                    // Subtracting the box's own size keeps it inside its block before the turn of
                    // up to 0.6 radians, which can push a corner into the street.
                    float x = bx + (float)random.NextDouble() * (block - w), z = bz + (float)random.NextDouble() * (block - d);
                    geometry.AddBox(new Vector3(x + w / 2f, 10f, z + d / 2f), new Vector3(w, 20f, d),
                                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 0.6f));
                }
        return geometry;
    }
}
