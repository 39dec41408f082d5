/*
 * Computes each pixel independently from its centre in 0-to-1 coordinates and a fixed seed, then
 * mixes two colours by the height of a bent sine wave.
 */
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>Harbour water: bands of ripples bent by noise, light crests on darker troughs; tiles both ways.</summary>
internal static class WaterTexture
{
    public const string TextureName = "Water";
    const int Size = 256, Bands = 6, Seed = 31;
    static readonly Color Trough = new(0.55f, 0.72f, 0.8f), Crest = new(0.95f, 1f, 1f);

    public static Texture Create()
    {
        var texture = new Texture(TextureName, Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float bend = TextureGenerator.Fractal(u, v, 4, 3, Seed);
                // Bands must stay a whole number: v from 0 to 1 then adds six full turns, so the
                // top and bottom edges meet.
                float wave = MathF.Sin(MathF.Tau * (v * Bands + bend * 1.6f));
                float crest = TextureGenerator.SmoothStep(0.55f, 1f, wave) * (0.6f + 0.4f * TextureGenerator.Fractal(u, v, 16, 2, Seed + 7));
                texture.SetPixel(x, y, Color.Lerp(Trough, Crest, crest));
            }
        return texture;
    }
}
