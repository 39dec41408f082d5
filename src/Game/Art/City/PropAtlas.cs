/*
 * Paints one 512-pixel square texture in code and names the cells that meshes sample from it. The
 * static regions and the painters in Create both address a cell by column and row, and only
 * matching numbers tie them together, so a finish moved to another cell must change in both
 * places. The regions hold coordinates alone and do not depend on Create having run.
 */
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>
/// The finishes of props and models in one texture of 4 x 4 cells. Light finishes (paint, corrugated metal) take
/// their colour from the vertex tint; each primitive face shows a whole cell.
/// </summary>
internal static class PropAtlas
{
    public const string TextureName = "PropAtlas";
    const int Size = 512, Cell = 128;

    /// <summary>
    /// Column 3, row 1 gives the pixel corner (384, 128); both indices must stay within 0 to 3 to
    /// lie inside the texture.
    /// </summary>
    static AtlasRegion At(int column, int row) => AtlasRegion.Pixels(Size, Size, column * Cell, row * Cell, Cell, Cell, 1f, 1f);

    public static readonly AtlasRegion Paint = At(0, 0);
    public static readonly AtlasRegion Leaves = At(1, 0);
    public static readonly AtlasRegion Bark = At(2, 0);
    public static readonly AtlasRegion Crate = At(3, 0);
    public static readonly AtlasRegion Hazard = At(0, 1);
    public static readonly AtlasRegion Concrete = At(1, 1);
    public static readonly AtlasRegion Glass = At(2, 1);
    public static readonly AtlasRegion Ribbed = At(3, 1);
    public static readonly AtlasRegion Tyre = At(0, 2);
    public static readonly AtlasRegion Sandbag = At(1, 2);
    public static readonly AtlasRegion Lamp = At(2, 2);

    public static Texture Create()
    {
        var texture = new Texture(TextureName, Size, Size);
        RegionPainter P(int column, int row) => new(texture, column * Cell, row * Cell, Cell, Cell, 1f, 1f);

        var paint = P(0, 0);
        paint.Fill((x, y) => Color.White * (0.9f + 0.1f * paint.Noise(x, y, 16, 3, 1)));

        var leaves = P(1, 0);
        leaves.Fill((x, y) =>
        {
            float clump = leaves.Noise(x, y, 8, 4, 2), speck = leaves.Noise(x, y, 32, 1, 3);
            return Color.Lerp(new Color(0.12f, 0.26f, 0.08f), new Color(0.42f, 0.6f, 0.2f), clump * 0.8f + speck * 0.3f);
        });

        var bark = P(2, 0);
        bark.Fill((x, y) =>
        {
            // Scaling x by 6 and y by 0.5 makes the noise change twelve times faster across than
            // along, which draws it out into streaks.
            float streak = bark.Noise(x * 6f, y * 0.5f, 4, 3, 4);
            return Color.Lerp(new Color(0.22f, 0.15f, 0.09f), new Color(0.45f, 0.33f, 0.2f), streak);
        });

        var crate = P(3, 0);
        crate.Fill((x, y) =>
        {
            // Five planks, each with its own grain seed: y = 0.5 gives 2.5, so plank 2 and seed 7.
            // The first 0.06 of a plank is darkened as a joint.
            float plank = MathF.Floor(y * 5f), grain = crate.Noise(x, y, 4, 3, 5 + (int)plank);
            var wood = Color.Lerp(new Color(0.52f, 0.38f, 0.2f), new Color(0.72f, 0.56f, 0.32f), grain);
            return y * 5f - plank < 0.06f ? wood * 0.55f : wood;
        });
        // The frame goes over the finished planks, and the diagonal brace after it keeps within
        // the 0.1 border.
        foreach (var (x, y, w, h) in new[] { (0f, 0f, 1f, 0.1f), (0f, 0.9f, 1f, 0.1f), (0f, 0f, 0.1f, 1f), (0.9f, 0f, 0.1f, 1f) })
            crate.Rect(x, y, w, h, new Color(0.42f, 0.3f, 0.16f));
        crate.Paint(0.1f, 0.1f, 0.8f, 0.8f, (c, u, v) => MathF.Abs(u - v) < 0.06f ? new Color(0.45f, 0.32f, 0.17f) : c);

        var hazard = P(0, 1);
        // Diagonal stripes: x + y = 0.1 gives 0.4, yellow, and 0.2 gives 0.8, black.
        hazard.Fill((x, y) => ((x + y) * 4f % 1f) < 0.5f ? new Color(0.95f, 0.74f, 0.1f) : new Color(0.1f, 0.1f, 0.1f));

        var concrete = P(1, 1);
        concrete.Fill((x, y) => new Color(0.72f, 0.71f, 0.68f) * (0.85f + 0.15f * concrete.Noise(x, y, 16, 4, 6)));

        var glass = P(2, 1);
        glass.Fill((x, y) => Color.Lerp(new Color(0.5f, 0.62f, 0.72f), new Color(0.08f, 0.1f, 0.14f), y * 0.8f + 0.15f * MathF.Sin((x - y) * 9f)));

        var ribbed = P(3, 1);
        ribbed.Fill((x, y) => Color.White * (0.8f + 0.2f * MathF.Sin(x * 24f * MathF.PI)) * (0.92f + 0.08f * ribbed.Noise(x, y, 8, 3, 7)));

        var tyre = P(0, 2);
        tyre.Fill((x, y) => new Color(0.09f, 0.09f, 0.1f) * ((y * 16f % 1f) < 0.3f ? 0.7f : 1f));
        tyre.Rect(0.3f, 0.3f, 0.4f, 0.4f, new Color(0.62f, 0.63f, 0.66f));

        var sandbag = P(1, 2);
        sandbag.Fill((x, y) =>
        {
            // The value restarts in each of four courses, and the sine shades it from 0.75 at the
            // joints to 1 midway, so flat faces look bulging.
            float row = y * 4f % 1f, weave = sandbag.Noise(x, y, 32, 2, 8);
            var cloth = Color.Lerp(new Color(0.5f, 0.44f, 0.3f), new Color(0.66f, 0.6f, 0.44f), weave);
            return cloth * (0.75f + 0.25f * MathF.Sin(row * MathF.PI));
        });

        var lamp = P(2, 2);
        lamp.Fill((x, y) => Color.White);
        return texture;
    }
}
