using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Level;

/// <summary>Moves an intro's camera from where it stands to <see cref="to"/> over <see cref="seconds"/>, eased, always looking at <see cref="lookAt"/>.</summary>
public sealed class IntroGlide : Behaviour
{
    public Vector3 to, lookAt;
    public float seconds = 1f;

    Vector3 from;
    float time;

    protected override void OnEnable()
    {
        from = Transform.Position;
        time = 0f;
    }

    protected override void LateUpdate()
    {
        time += GameTime.DeltaTime;
        float t = Math.Clamp(time / Math.Max(seconds, 0.01f), 0f, 1f);
        Transform.Position = Vector3.Lerp(from, to, t * t * (3f - 2f * t));
        Transform.LookAt(lookAt);
    }
}
