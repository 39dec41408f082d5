/*
 * Paints five vertical strips of one texture and hands out the atlas regions that map them onto
 * surfaces. The columns table drives both sides: Region turns an entry into an AtlasRegion and
 * Painter turns the same entry into a RegionPainter, so mapping and painting agree. Create lays
 * asphalt over every strip, then blends the markings into it. Column numbers are written out in
 * the properties and again in Create, so reordering the table means changing both.
 */
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>
/// The road surfaces in one texture, side by side: each carriageway's markings across its full width, repeating
/// every 12 m along it, then a zebra crossing and plain asphalt for junctions.
/// </summary>
internal static class RoadAtlas
{
    public const string TextureName = "RoadAtlas";
    const int Width = 1024, Height = 512;
    const float Period = 12f;

    /// <summary>
    /// Left pixel, pixel width and real width of each strip; the strips abut, and the last ends at
    /// 768 + 256 = 1024, the atlas width.
    /// </summary>
    static readonly (int X, int Pixels, float Metres)[] columns = [(0, 256, CityPlan.AvenueWidth), (256, 192, CityPlan.RingWidth),
        (448, 160, CityPlan.StreetWidth), (608, 160, 6f), (768, 256, 12f)];

    public static AtlasRegion Avenue => Region(0, Period);
    public static AtlasRegion Ring => Region(1, Period);
    public static AtlasRegion Street => Region(2, Period);
    /// <summary>Bars along V: stretch it across the carriageway, a crossing's depth along V.</summary>
    public static AtlasRegion Crossing => Region(3, Period);
    /// <summary>
    /// 256 pixels over 12 m and 512 over 24 m both give about 21.3 pixels a metre, so the grain is
    /// not stretched. Create must paint column 4 with this same height.
    /// </summary>
    public static AtlasRegion Plain => Region(4, 24f);

    public static AtlasRegion For(RoadKind kind) => kind switch
    {
        RoadKind.Avenue => Avenue,
        RoadKind.Ring => Ring,
        _ => Street,
    };

    static AtlasRegion Region(int column, float tileHeight)
    {
        var (x, pixels, metres) = columns[column];
        return AtlasRegion.Pixels(Width, Height, x, 0, pixels, Height, metres, tileHeight);
    }

    static RegionPainter Painter(Texture texture, int column, float metresHigh)
    {
        var (x, pixels, metres) = columns[column];
        return new RegionPainter(texture, x, 0, pixels, Height, metres, metresHigh);
    }

    static readonly Color White = new(0.9f, 0.9f, 0.86f), Yellow = new(0.93f, 0.72f, 0.16f);

    public static Texture Create()
    {
        var texture = new Texture(TextureName, Width, Height);
        for (int column = 0; column < columns.Length; column++)
            Asphalt(Painter(texture, column, column == 4 ? 24f : Period), column);

        var avenue = Painter(texture, 0, Period);
        EdgeLines(avenue);
        // The pair covers 0.08 to 0.2 m on either side of the centre, leaving a 0.16 m gap.
        Line(avenue, avenue.Width / 2f - 0.2f, 0.12f, Yellow, 0f, Period);
        Line(avenue, avenue.Width / 2f + 0.08f, 0.12f, Yellow, 0f, Period);
        foreach (float lane in new[] { avenue.Width / 4f, avenue.Width * 3f / 4f })
            Line(avenue, lane - 0.075f, 0.15f, White, 0f, 3f);

        var ring = Painter(texture, 1, Period);
        EdgeLines(ring);
        Line(ring, ring.Width / 2f - 0.075f, 0.15f, Yellow, 0f, 6f);

        var street = Painter(texture, 2, Period);
        EdgeLines(street);
        Line(street, street.Width / 2f - 0.075f, 0.15f, White, 0f, 3f);

        var crossing = Painter(texture, 3, Period);
        // Bars start at 0.25, 1.25 and so on to 5.25 m: six in the 6 m strip, with 0.25 m bare at
        // both edges.
        for (float bar = 0.25f; bar < crossing.Width; bar += 1f)
            Line(crossing, bar, 0.5f, White, 0f, Period);
        return texture;
    }

    static void Asphalt(RegionPainter painter, int seed)
    {
        var p = painter;
        p.Fill((x, y) =>
        {
            float grain = p.Noise(x, y, 64, 3, 40 + seed), patches = p.Noise(x, y, 4, 3, 60 + seed);
            // With both noises in 0 to 1, the shade stays between 0.12 and 0.28.
            float shade = 0.15f + 0.1f * grain + 0.06f * (patches - 0.5f);
            return new Color(shade, shade, shade * 1.04f);
        });
    }

    static void EdgeLines(RegionPainter painter)
    {
        Line(painter, 0.3f, 0.15f, White, 0f, Period);
        Line(painter, painter.Width - 0.45f, 0.15f, White, 0f, Period);
    }

    /// <summary>A worn line <paramref name="width"/> wide from <paramref name="x"/>, painted from <paramref name="from"/> for <paramref name="length"/> of each period.</summary>
    static void Line(RegionPainter painter, float x, float width, Color colour, float from, float length)
    {
        var p = painter;
        // Noise keeps the mix between 0.65 and 1, so at most 35% of the asphalt shows through as
        // wear.
        p.Paint(x, from, width, length, (present, u, v) => Color.Lerp(present, colour, 0.65f + 0.35f * p.Noise(u, v, 48, 2, 90)));
    }
}
