using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.SceneBehaviours;

/// <summary>One look of a terrain: its ground textures in layer order, at least two.</summary>
public sealed class TerrainTexture
{
    public Texture[] Textures = [];
}
