using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

#pragma warning disable CS8981 // the scene data knows the type by this name
/// <summary>Turns its object about its own axes on every physics step, in degrees per second.</summary>
public sealed class rotate : Behaviour
{
    public float speedX = 10f, speedY = 10f, speedZ = 10f;

    protected override void FixedUpdate()
    {
        float step = GameTime.DeltaTime;
        Transform.Rotate(speedX * step, speedY * step, speedZ * step);
    }
}
