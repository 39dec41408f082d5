using ZarvRobot.Engine.Core;

namespace ZarvRobot.Avatar;

/// <summary>A riding camera view: the camera points it holds, and the follow camera's distance, height and angle for them.</summary>
public sealed record CameraViewSetting
{
    public List<Transform> cameraViews { get; init; } = [];
    public float distance { get; init; } = 5f;
    public float height { get; init; } = 1f;
    public float Angle { get; init; } = 20f;
}
