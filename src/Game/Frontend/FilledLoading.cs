using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Frontend;

/// <summary>
/// A loading bar, the image on child 0, that grows by a tenth a second while its counter climbs to
/// <see cref="endpoint"/>, and starts empty each time it is shown again.
/// </summary>
public sealed class FilledLoading : Behaviour
{
    public const float CounterPerSecond = 60f;
    public const float FillPerSecond = 20f / 200f;

    public float stratpoint;
    public float endpoint = 50f;
    public Image? image;

    protected override void Start() => GameTime.TimeScale = 1f;

    protected override void OnEnable() => image = Transform.GetChild(0).SceneObject.GetComponent<Image>();

    protected override void Update()
    {
        if (stratpoint >= endpoint)
            return;
        stratpoint += GameTime.DeltaTime * CounterPerSecond;
        if (image is not null)
            image.FillAmount += GameTime.DeltaTime * FillPerSecond;
    }

    protected override void OnDisable()
    {
        if (image is not null)
            image.FillAmount = 0f;
        stratpoint = 0f;
    }
}
