using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>On a camera's object: the sky that camera shows in place of <see cref="RenderSettings.Skybox"/>.</summary>
public sealed class Skybox : Behaviour
{
    public SkyMaterial? Material { get; set; }
}
