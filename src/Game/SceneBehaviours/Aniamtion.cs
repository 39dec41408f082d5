using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Scrolls the main texture of its renderer's material along U with the game time, as a ticker runs.</summary>
public sealed class Aniamtion : Behaviour
{
    public float scrollSpeedmove = 0.5f;
    public MeshRenderer? meshrenderer;

    protected override void Start() => meshrenderer = GetComponentInChildren<MeshRenderer>();

    protected override void Update() => meshrenderer!.Material!.MainTextureOffset = new Vector2(GameTime.Time * scrollSpeedmove, 0f);
}
