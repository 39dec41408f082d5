namespace ZarvRobot.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The lighting of the world around the sun: ambient light, distance fog and the sky. Reset at the start of a run.</summary>
public static class RenderSettings
{
    public static readonly SkyMaterial DefaultSky =
        SkyMaterial.Gradient("Default sky", new Color(0.24f, 0.45f, 0.78f), new Color(0.72f, 0.82f, 0.92f), new Color(0.33f, 0.31f, 0.29f));

    public static Color AmbientLight { get; set; }
    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }
    public static float FogDensity { get; set; }
    public static SkyMaterial? Skybox { get; set; }

    static RenderSettings() => Reset();

    internal static void Reset()
    {
        AmbientLight = new Color(0.42f, 0.45f, 0.52f);
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.72f, 0.82f, 0.92f);
        FogStartDistance = 60f;
        FogEndDistance = 400f;
        FogDensity = 0.01f;
        Skybox = DefaultSky;
    }
}
