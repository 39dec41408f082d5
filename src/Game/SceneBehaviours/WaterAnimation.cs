using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Scrolls the main texture of its renderer's material backwards along V with the game time.</summary>
public sealed class WaterAnimation : Behaviour
{
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;

    protected override void Start() => rend = GetComponentInChildren<MeshRenderer>();

    protected override void Update() => rend!.Material!.MainTextureOffset = new Vector2(0f, -GameTime.Time * scrollSpeed);
}
