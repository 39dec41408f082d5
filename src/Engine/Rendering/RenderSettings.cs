/*
 * Forwards static properties to one Settings object held in a RunLocal, whose factory builds it
 * with the field initialisers as defaults. Lighting.FromScene copies the ambient and fog values,
 * while RenderView.ForCamera falls back to Skybox when the camera has no active Skybox component
 * with a material.
 */
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// The surface shader counts from 1 in this order and treats 0 as no fog, so these values need
/// mapping before they reach its fogMode.
/// </summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The lighting of the world around the sun: ambient light, distance fog and the sky, for the current run.</summary>
public static class RenderSettings
{
    public static readonly SkyMaterial DefaultSky =
        SkyMaterial.Gradient("Default sky", new Color(0.24f, 0.45f, 0.78f), new Color(0.72f, 0.82f, 0.92f), new Color(0.33f, 0.31f, 0.29f));

    sealed class Settings
    {
        public Color AmbientLight = new(0.42f, 0.45f, 0.52f);
        public bool Fog;
        public FogMode FogMode = FogMode.Linear;
        /// <summary>
        /// Equal to the default sky's horizon, so fully fogged geometry blends into it there.
        /// </summary>
        public Color FogColor = new(0.72f, 0.82f, 0.92f);
        public float FogStartDistance = 60f;
        public float FogEndDistance = 400f;
        public float FogDensity = 0.01f;
        public SkyMaterial? Skybox = DefaultSky;
    }

    static readonly RunLocal<Settings> current = new(() => new Settings());
    static Settings S => current.Value;

    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static FogMode FogMode { get => S.FogMode; set => S.FogMode = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }
    public static SkyMaterial? Skybox { get => S.Skybox; set => S.Skybox = value; }
}
