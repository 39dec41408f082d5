/*
 * Paints the building surfaces into a single texture and names the parts of it that walls, roofs
 * and shop fronts are mapped to. The static regions say where a surface lies and how many metres
 * it covers, and Create does the painting. The two sides meet only through column, row and metre
 * sizes, so a cell that is moved or resized has to change in both. Create gives each cell its own
 * RegionPainter, which works in metres with y running down, and the methods below then draw from
 * back to front, later shapes covering earlier ones.
 */
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>A wall finish of the building atlas: the facade that repeats up a building and, optionally, the shop fronts of its ground floor.</summary>
internal sealed record FacadeStyle(string Name, AtlasRegion Wall, AtlasRegion? Shops);

/// <summary>
/// Building surfaces in one texture of 4 x 4 cells: facades 12 m square (four floors of four bays), shop fronts
/// 12 m wide and one storey high, roofs, corrugated metal, and a dim facade for the distant skyline.
/// </summary>
internal static class BuildingAtlas
{
    public const string TextureName = "BuildingAtlas";
    const int Size = 1024, Cell = 256;
    /// <summary>
    /// Storey is also the width of a window bay in Windows. The ground floor with shops is taller
    /// than the floors above it, at one and a half storeys.
    /// </summary>
    public const float Storey = 3f, ShopHeight = 4.5f;

    /// <summary>
    /// The pixel cell is 256 square whatever the metres, so the metres set the detail: 12 m gives
    /// about 21 pixels a metre, while the 4.5 m height of a shop cell gives about 57.
    /// </summary>
    static AtlasRegion At(int column, int row, float width, float height) => AtlasRegion.Pixels(Size, Size, column * Cell, row * Cell, Cell, Cell, width, height);

    public static readonly AtlasRegion Roof = At(2, 1, 12f, 12f);
    public static readonly AtlasRegion Metal = At(3, 1, 12f, 12f);
    public static readonly AtlasRegion Concrete = At(3, 2, 12f, 12f);
    /// <summary>
    /// At 24 m the cell holds eight floors of eight bays, at half the pixels per metre of the other
    /// facades.
    /// </summary>
    public static readonly AtlasRegion Skyline = At(2, 2, 24f, 24f);
    /// <summary>
    /// Static fields are initialised in the order written, so the shop regions and Metal must stay
    /// above the styles that copy them, and the styles above CityStyles, which would otherwise be
    /// filled with nulls.
    /// </summary>
    static readonly AtlasRegion shopsA = At(0, 1, 12f, ShopHeight), shopsB = At(1, 1, 12f, ShopHeight);

    public static readonly FacadeStyle Glass = new("Glass", At(0, 0, 12f, 12f), shopsB);
    public static readonly FacadeStyle Brick = new("Brick", At(1, 0, 12f, 12f), shopsA);
    public static readonly FacadeStyle Office = new("Office", At(2, 0, 12f, 12f), shopsB);
    public static readonly FacadeStyle Stone = new("Stone", At(3, 0, 12f, 12f), shopsA);
    public static readonly FacadeStyle Apartment = new("Apartment", At(0, 2, 12f, 12f), shopsA);
    public static readonly FacadeStyle DarkGlass = new("DarkGlass", At(1, 2, 12f, 12f), null);
    /// <summary>
    /// Reuses the corrugated metal cell as its wall, so it has no entry in the facades table.
    /// </summary>
    public static readonly FacadeStyle Warehouse = new("Warehouse", Metal, null);

    /// <summary>The facades of ordinary city buildings, for picking at random.</summary>
    public static readonly FacadeStyle[] CityStyles = [Glass, Brick, Office, Stone, Apartment, DarkGlass];

    /// <summary>How windows sit in each 3 m bay of a facade, in metres, and what the wall and glass look like.</summary>
    sealed record WindowStyle(Color WallLight, Color WallDark, Color Frame, Color GlassTop, Color GlassBottom, float Side, float Top, float Bottom,
        float FrameWidth, bool Bricks = false, bool Mullion = false, bool Balcony = false);

    /// <summary>
    /// Column and row repeat those of the matching FacadeStyle above; nothing else ties a style to
    /// its paint.
    /// </summary>
    static readonly (int Column, int Row, WindowStyle Style)[] facades =
    [
        (0, 0, new(new(0.62f, 0.7f, 0.74f), new(0.5f, 0.58f, 0.63f), new(0.72f, 0.76f, 0.78f), new(0.62f, 0.78f, 0.86f), new(0.2f, 0.32f, 0.4f),
            0.08f, 0.55f, 0.08f, 0.06f, Mullion: true)),
        (1, 0, new(new(0.62f, 0.33f, 0.24f), new(0.48f, 0.24f, 0.18f), new(0.9f, 0.88f, 0.82f), new(0.5f, 0.6f, 0.66f), new(0.14f, 0.17f, 0.2f),
            0.85f, 0.7f, 0.75f, 0.1f, Bricks: true)),
        (2, 0, new(new(0.78f, 0.76f, 0.7f), new(0.66f, 0.64f, 0.58f), new(0.3f, 0.32f, 0.34f), new(0.55f, 0.66f, 0.74f), new(0.15f, 0.2f, 0.26f),
            0.15f, 0.8f, 0.55f, 0.08f, Mullion: true)),
        (3, 0, new(new(0.8f, 0.72f, 0.58f), new(0.68f, 0.6f, 0.47f), new(0.55f, 0.5f, 0.42f), new(0.48f, 0.58f, 0.64f), new(0.12f, 0.14f, 0.17f),
            0.75f, 0.55f, 0.85f, 0.12f)),
        (0, 2, new(new(0.86f, 0.8f, 0.68f), new(0.76f, 0.7f, 0.58f), new(0.95f, 0.95f, 0.92f), new(0.5f, 0.62f, 0.7f), new(0.16f, 0.19f, 0.23f),
            0.7f, 0.6f, 0.9f, 0.08f, Balcony: true)),
        (1, 2, new(new(0.2f, 0.23f, 0.27f), new(0.14f, 0.16f, 0.2f), new(0.1f, 0.11f, 0.13f), new(0.32f, 0.42f, 0.52f), new(0.06f, 0.08f, 0.12f),
            0.04f, 0.25f, 0.04f, 0.05f)),
    ];

    public static Texture Create()
    {
        var texture = new Texture(TextureName, Size, Size);
        // The step of 17 keeps each facade's seed, and the seed + 5 used for its panes, different
        // from those of the others.
        for (int i = 0; i < facades.Length; i++)
            Windows(Painter(texture, facades[i].Column, facades[i].Row, 12f, 12f), facades[i].Style, 100 + i * 17);
        // The seed also picks the signs: 3 starts at the fourth sign colour, and 8 wraps round the
        // six colours to the third.
        Shops(Painter(texture, 0, 1, 12f, ShopHeight), 3);
        Shops(Painter(texture, 1, 1, 12f, ShopHeight), 8);
        RoofGravel(Painter(texture, 2, 1, 12f, 12f));
        Corrugated(Painter(texture, 3, 1, 12f, 12f));
        Windows(Painter(texture, 2, 2, 24f, 24f), new(new(0.42f, 0.46f, 0.52f), new(0.36f, 0.4f, 0.46f), new(0.32f, 0.35f, 0.4f),
            new(0.58f, 0.66f, 0.74f), new(0.26f, 0.3f, 0.36f), 0.9f, 0.9f, 0.9f, 0f), 300);
        PlainConcrete(Painter(texture, 3, 2, 12f, 12f));
        return texture;
    }

    static RegionPainter Painter(Texture texture, int column, int row, float width, float height) =>
        new(texture, column * Cell, row * Cell, Cell, Cell, width, height);

    static void Windows(RegionPainter painter, WindowStyle style, int seed)
    {
        var p = painter;
        p.Fill((x, y) =>
        {
            var wall = Color.Lerp(style.WallDark, style.WallLight, 0.35f + 0.65f * p.Noise(x, y, 24, 3, seed));
            if (!style.Bricks)
                return wall;
            // Bricks are 0.5 m by 0.25 m, with odd courses shifted half a brick. At x 0.3, y 0.3
            // the course is 1 and along is 0.55, which falls in brick 1 just past its mortar. The
            // 0.04 m joint is about one pixel wide.
            int course = (int)(y / 0.25f);
            float along = x + (course % 2) * 0.25f;
            bool mortar = y % 0.25f < 0.04f || along % 0.5f < 0.04f;
            float brick = RegionPainter.Hash((int)(along / 0.5f), course, seed);
            return mortar ? new Color(0.7f, 0.68f, 0.63f) : wall * (0.88f + 0.24f * brick);
        });
        int bays = (int)MathF.Round(p.Width / Storey), floors = (int)MathF.Round(p.Height / Storey);
        for (int floor = 0; floor < floors; floor++)
            for (int bay = 0; bay < bays; bay++)
            {
                // Side, Top and Bottom are halved here, so each is the whole wall gap between
                // neighbouring windows only when added up across the joint. For Brick, x starts
                // 0.425 m into the bay and w is 2.15; y starts at 0.35 and h is 2.275, leaving
                // 0.375 below.
                float x = bay * Storey + style.Side * 0.5f, y = floor * Storey + style.Top * 0.5f;
                float w = Storey - style.Side, h = Storey - (style.Top + style.Bottom) * 0.5f;
                float f = style.FrameWidth;
                // The frame is a larger rectangle whose middle the pane then covers, so it must
                // come first. The skyline's width of 0 skips it.
                if (f > 0f)
                    p.Rect(x - f, y - f, w + 2f * f, h + 2f * f, style.Frame);
                // One value per window chooses its look: low ones are tinted towards cream, high
                // ones are dark from top to bottom, the rest keep the style's glass. It also
                // shifts the streaks so that neighbours differ.
                float pane = RegionPainter.Hash(bay, floor, seed + 5);
                Color top = style.GlassTop, bottom = style.GlassBottom;
                if (pane < 0.12f)
                    (top, bottom) = (Color.Lerp(style.GlassTop, new Color(0.86f, 0.82f, 0.74f), 0.55f), Color.Lerp(style.GlassBottom, new Color(0.6f, 0.56f, 0.5f), 0.5f));
                else if (pane > 0.85f)
                    (top, bottom) = (style.GlassBottom * 1.3f, style.GlassBottom * 0.8f);
                p.Paint(x, y, w, h, (_, u, v) =>
                {
                    // The streak depends on u - v, so it runs diagonally. The gradient stops at
                    // 0.85 to leave room for its 0.08 swing, giving at most 0.93.
                    float t = (v - y) / h, streak = 0.08f * MathF.Sin((u - v) * 2.1f + pane * 6f);
                    return Color.Lerp(top, bottom, t * 0.85f + streak).WithAlpha(1f);
                });
                if (style.Mullion)
                    p.Rect(x + w * 0.5f - f * 0.5f, y, f, h, style.Frame);
                // Balconies alternate like a chessboard. The see-through panel starts at the rail
                // and ends 0.2 m below the window.
                if (style.Balcony && (bay + floor) % 2 == 0)
                {
                    p.Rect(x - 0.2f, y + h * 0.62f, w + 0.4f, 0.08f, style.Frame);
                    p.Blend(x - 0.2f, y + h * 0.62f, w + 0.4f, h * 0.38f + 0.2f, style.Frame * 0.85f, 0.55f);
                }
                p.Rect(x - f * 2f, y + h + f, w + f * 4f, 0.1f, style.WallLight * 1.1f);
            }
    }

    static readonly Color[] signColours =
        [new(0.78f, 0.16f, 0.14f), new(0.15f, 0.4f, 0.72f), new(0.2f, 0.56f, 0.3f), new(0.9f, 0.62f, 0.12f), new(0.5f, 0.2f, 0.55f), new(0.15f, 0.15f, 0.17f)];

    /// <summary>Three shop fronts of 4 m: a sign band, a display window on a low sill, and a glazed door.</summary>
    static void Shops(RegionPainter painter, int seed)
    {
        var p = painter;
        p.Fill((x, y) => Color.Lerp(new Color(0.34f, 0.33f, 0.32f), new Color(0.46f, 0.45f, 0.43f), p.Noise(x, y, 24, 2, seed)));
        for (int shop = 0; shop < 3; shop++)
        {
            // Each front is 3.5 m wide in its 4 m, which leaves a 0.5 m pier between neighbours,
            // also across the repeat.
            float x = shop * 4f + 0.25f;
            var sign = signColours[(shop + seed) % signColours.Length];
            p.Rect(x, 0.3f, 3.5f, 0.8f, sign);
            p.Rect(x + 0.4f, 0.55f, 2.7f, 0.3f, Color.Lerp(sign, Color.White, 0.75f));
            p.Rect(x, 1.3f, 3.5f, 2.9f, new Color(0.2f, 0.2f, 0.22f));
            // Doors alternate between left and right, both 0.15 m in from the front's edge: 2.35 +
            // 1 leaves 0.15 of 3.5.
            float door = shop % 2 == 0 ? x + 0.15f : x + 2.35f;
            p.Paint(x + 0.08f, 1.38f, 3.34f, 2.7f, (_, u, v) =>
                Color.Lerp(new Color(0.55f, 0.66f, 0.72f), new Color(0.16f, 0.2f, 0.24f), (v - 1.38f) / 2.7f + 0.1f * MathF.Sin(u * 1.7f)));
            p.Rect(door, 1.38f, 1f, 2.82f, new Color(0.12f, 0.13f, 0.15f));
            p.Paint(door + 0.08f, 1.46f, 0.84f, 2.6f, (_, _, v) => Color.Lerp(new Color(0.45f, 0.55f, 0.6f), new Color(0.18f, 0.22f, 0.26f), (v - 1.46f) / 2.6f));
            // Drawn last, so it covers the foot of both the window and the door, down to 4.2 m
            // where the surround ends.
            p.Rect(x, 3.9f, 3.5f, 0.3f, new Color(0.26f, 0.26f, 0.27f));
        }
    }

    static void RoofGravel(RegionPainter painter)
    {
        var p = painter;
        p.Fill((x, y) =>
        {
            float shade = 0.34f + 0.14f * p.Noise(x, y, 96, 2, 21) + 0.06f * p.Noise(x, y, 6, 2, 22);
            return new Color(shade, shade * 0.98f, shade * 0.95f);
        });
        // Only the near edge gets a line; the next copy of the tile supplies the one at 12 m,
        // making an even 6 m grid.
        foreach (float line in new[] { 0f, 6f })
        {
            p.Rect(line, 0f, 0.12f, 12f, new Color(0.24f, 0.24f, 0.25f));
            p.Rect(0f, line, 12f, 0.12f, new Color(0.24f, 0.24f, 0.25f));
        }
    }

    static void Corrugated(RegionPainter painter)
    {
        var p = painter;
        p.Fill((x, y) =>
        {
            // A full wave is 0.4 m, so 30 fit in 12 m and the ridges join up where the tile
            // repeats.
            float ridge = 0.82f + 0.18f * MathF.Sin(x / 0.2f * MathF.PI);
            float dirt = 0.9f + 0.1f * p.Noise(x, y, 16, 3, 31) - 0.08f * (y / 12f);
            return new Color(0.86f, 0.87f, 0.86f) * (ridge * dirt);
        });
        p.Rect(0f, 5.9f, 12f, 0.12f, new Color(0.42f, 0.43f, 0.44f));
        // Ends exactly at the tile's lower edge, covering the jump where the dirt, darkest at the
        // bottom, starts again in the next copy.
        p.Rect(0f, 11.85f, 12f, 0.15f, new Color(0.42f, 0.43f, 0.44f));
    }

    static void PlainConcrete(RegionPainter painter)
    {
        var p = painter;
        p.Fill((x, y) =>
        {
            float shade = 0.6f + 0.12f * p.Noise(x, y, 32, 4, 41);
            // Seams open each 3 m panel and are about one pixel wide, so a repeated tile shows a
            // single seam at the join.
            bool seam = x % 3f < 0.05f || y % 3f < 0.05f;
            return new Color(shade, shade * 0.99f, shade * 0.96f) * (seam ? 0.75f : 1f);
        });
    }
}
