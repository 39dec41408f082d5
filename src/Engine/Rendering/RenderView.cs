using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>The sun, ambient light and fog a view is lit with.</summary>
public readonly record struct Lighting(Vector3 SunDirection, Color SunColor, Color Ambient, bool Fog, FogMode FogMode, Color FogColor,
    float FogStart, float FogEnd, float FogDensity)
{
    /// <summary>The current <see cref="RenderSettings"/> and <see cref="Light.Sun"/>; without a sun only ambient light shines.</summary>
    public static Lighting FromScene()
    {
        var sun = Light.Sun;
        var direction = sun?.Transform.Forward ?? -Vector3.UnitY;
        var color = sun is null ? Color.Black : sun.Color * sun.Intensity;
        return new Lighting(direction, color, RenderSettings.AmbientLight, RenderSettings.Fog, RenderSettings.FogMode, RenderSettings.FogColor,
            RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
    }
}

/// <summary>What one camera draws this frame, with the matrices it draws with.</summary>
public readonly struct RenderView
{
    public required Matrix4x4 View { get; init; }
    public required Matrix4x4 Projection { get; init; }
    public Matrix4x4 ViewProjection => View * Projection;
    public required Vector3 Position { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public CameraClearFlags ClearFlags { get; init; }
    public Color Background { get; init; }
    public SkyMaterial? Sky { get; init; }
    public RenderTexture? Target { get; init; }
    public int CullingMask { get; init; }
    public required Lighting Lighting { get; init; }
    public Frustum Frustum => new(ViewProjection);

    /// <summary>The camera's view of a target <paramref name="width"/> by <paramref name="height"/>, drawing nothing beyond <paramref name="drawDistance"/>.</summary>
    public static RenderView ForCamera(Camera camera, int width, int height, float drawDistance, in Lighting lighting)
    {
        float near = camera.NearClipPlane;
        float far = Math.Max(Math.Min(camera.FarClipPlane, drawDistance), near * 1.001f);
        var transform = camera.Transform;
        return new RenderView
        {
            View = CameraMath.View(transform.Position, transform.Rotation),
            Projection = CameraMath.Perspective(camera.FieldOfView, camera.Aspect, near, far),
            Position = transform.Position,
            Width = width,
            Height = height,
            ClearFlags = camera.ClearFlags,
            Background = camera.BackgroundColor,
            Sky = camera.GetComponent<Skybox>() is { IsActiveAndEnabled: true, Material: { } own } ? own : RenderSettings.Skybox,
            Target = camera.TargetTexture,
            CullingMask = camera.CullingMask,
            Lighting = lighting,
        };
    }
}

/// <summary>The sun's view for a shadow map that covers the part of a camera's view nearest to it.</summary>
public readonly struct ShadowView
{
    public required Matrix4x4 ViewProjection { get; init; }
    public required int Resolution { get; init; }
    /// <summary>The width of one shadow-map texel in metres.</summary>
    public required float TexelSize { get; init; }
    /// <summary>The depth the map spans, in metres.</summary>
    public required float DepthRange { get; init; }
    public Frustum Frustum => new(ViewProjection);

    /// <summary>
    /// A square box <paramref name="distance"/> across, centred half that distance in front of the camera,
    /// reaching back toward the sun to catch tall casters; snapped to whole shadow-map texels so edges do not
    /// crawl as the camera moves.
    /// </summary>
    public static ShadowView Covering(Vector3 cameraPosition, Vector3 cameraForward, Vector3 sunDirection, float distance, int resolution)
    {
        var sun = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var rotation = MathUtil.LookRotation(sun, MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        float half = distance * 0.5f;
        float size = distance * 1.2f;
        float depth = distance * 4f;
        var center = cameraPosition + cameraForward * half;

        var lightSpace = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var local = Vector3.Transform(center, lightSpace);
        float texel = size / resolution;
        local = new Vector3(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel, local.Z);
        center = Vector3.Transform(local, rotation);

        var view = CameraMath.View(center - sun * (depth * 0.5f), rotation);
        return new ShadowView
        {
            ViewProjection = view * CameraMath.Orthographic(size, size, 0f, depth),
            Resolution = resolution,
            TexelSize = texel,
            DepthRange = depth,
        };
    }
}
