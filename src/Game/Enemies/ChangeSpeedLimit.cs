using ZarvRobot.Engine.Core;

namespace ZarvRobot.Enemies;

/// <summary>A traffic vehicle's own cruising speed, km/h, which the spawner hands its driver each time it joins the traffic.</summary>
public sealed class ChangeSpeedLimit : Behaviour
{
    public int limit;

    public int GetSpeedLimit() => limit;
}
