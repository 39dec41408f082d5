using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

public static partial class Meshes
{
    /// <summary>
    /// A terrain surface over <paramref name="size"/>.X by <paramref name="size"/>.Z, heights[row, column] from 0 to 1
    /// scaled by <paramref name="size"/>.Y; rows run along +Z, columns along +X, the base at y = 0. Each cell is cut
    /// from its corner at (row, column) to (row + 1, column + 1); <paramref name="colorAt"/> gives the vertex colour
    /// at (row, column), white when null.
    /// </summary>
    public static Mesh HeightField(float[,] heights, Vector3 size, string name = "HeightField", Func<int, int, Color>? colorAt = null)
    {
        RequirePositive(name, size);
        int rows = heights.GetLength(0), columns = heights.GetLength(1);
        if (rows < 2 || columns < 2 || rows * columns > Mesh.MaxVertices)
            throw new ArgumentException($"mesh {name}: a height field of {rows} x {columns} samples needs 2 to {Mesh.MaxVertices} samples, at least 2 a side");
        float cellX = size.X / (columns - 1), cellZ = size.Z / (rows - 1);
        float HeightAt(int row, int column)
        {
            float h = heights[Math.Clamp(row, 0, rows - 1), Math.Clamp(column, 0, columns - 1)];
            if (!float.IsFinite(h))
                throw new ArgumentException($"mesh {name}: height at row {row}, column {column} is not a finite number");
            return h * size.Y;
        }
        var builder = new MeshBuilder();
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                float slopeX = (HeightAt(row, column + 1) - HeightAt(row, column - 1)) / (2f * cellX);
                float slopeZ = (HeightAt(row + 1, column) - HeightAt(row - 1, column)) / (2f * cellZ);
                var position = new Vector3(column * cellX - size.X * 0.5f, HeightAt(row, column), row * cellZ - size.Z * 0.5f);
                builder.AddVertex(position, new Vector3(-slopeX, 1f, -slopeZ),
                    new Vector2((float)column / (columns - 1), 1f - (float)row / (rows - 1)), colorAt?.Invoke(row, column) ?? Color.White);
            }
        AddGridTriangles(builder, 0, rows, columns);
        return builder.Build(name);
    }
}
