using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward. The first enabled one lights the scene.</summary>
public sealed class Light : Behaviour
{
    static readonly RunLocal<List<Light>> enabledInRun = new(() => new());
    static List<Light> enabled => enabledInRun.Value;
    float intensity = 1f;

    public static Light? Sun => enabled.Count > 0 ? enabled[0] : null;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? Math.Max(0f, value) : intensity;
    }

    /// <summary>Whether objects cast shadows in this light, when the quality level draws shadows.</summary>
    public bool Shadows { get; set; } = true;

    protected override void OnEnable() => enabled.Add(this);
    protected override void OnDisable() => enabled.Remove(this);
}
