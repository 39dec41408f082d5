using StbImageSharp;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// Decodes PNG, JPEG, BMP, TGA and GIF bytes from outside the game into a texture, with a managed decoder. The size is
/// read from the header first, so an image larger than allowed is refused before its pixels are decoded.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The texture, or null with <paramref name="error"/> saying why the bytes make none.</summary>
    public static Texture? Decode(string name, byte[] bytes, int maxSide, out string error)
    {
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info)
                {
                    error = "not an image";
                    return null;
                }
                if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
                {
                    error = $"{info.Width} x {info.Height} pixels, more than {maxSide} a side";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            error = "";
            return new Texture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // The decoder reports bad data with plain exceptions of several types; each means the same here.
            error = $"corrupt image ({e.Message})";
            return null;
        }
    }
}
