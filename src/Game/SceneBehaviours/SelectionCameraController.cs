/*
 * Eases the camera towards the viewpoint at the selection's index, read anew each frame, so a
 * changed choice redirects a glide under way.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Frontend;

namespace ZarvRobot.SceneBehaviours;

/// <summary>The robot selection's camera: glides to the viewpoint of the robot on show, one viewpoint per robot in roster order.</summary>
public sealed class SelectionCameraController : Behaviour
{
    public Transform[] targetPos = [];
    public float speedAdjust = 3f, rotationSpeed = 3f;
    public Transform? tarPos;

    protected override void Awake() => Screen.SleepTimeout = SleepTimeout.NeverSleep;

    protected override void Update()
    {
        if (tarPos is null)
        {
            tarPos = targetPos[0];
            return;
        }
        // With no selection manager the last target stays; the index must lie within targetPos.
        if (DogSelectionManager.instance is { } selection)
            tarPos = targetPos[selection.selectedDogValue];
        float dt = GameTime.DeltaTime;
        var current = Transform.Position;
        // Covers a share of the remaining distance, 6% for 0.02 s at speed 3, so the glide slows
        // as it nears; the clamp keeps long frames from overshooting.
        Transform.Position = current + (tarPos.Position - current) * Math.Clamp(dt * speedAdjust, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, tarPos.Rotation, Math.Clamp(dt * rotationSpeed, 0f, 1f));
    }
}
