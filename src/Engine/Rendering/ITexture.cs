namespace ZarvRobot.Engine.Rendering;

/// <summary>An image the renderer can sample: a <see cref="Texture"/> made in memory or a camera's <see cref="RenderTexture"/>.</summary>
public interface ITexture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }
}
