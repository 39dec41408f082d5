using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art;

/// <summary>The pieces the scenes are built from: camera, sun and sky, textured materials, shapes, and the stand-in robot.</summary>
public static class WorldKit
{
    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        var root = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        root.Transform.Position = position;
        root.Transform.LookAt(lookAt);
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClipPlane = 600f;
        return camera;
    }

    /// <summary>The sun, turned by Euler angles in degrees (pitch down, then yaw).</summary>
    public static Light Sun(Vector3 eulerDegrees, float intensity = 1.15f)
    {
        var root = new SceneObject("Sun");
        root.Transform.EulerAngles = eulerDegrees;
        var light = root.AddComponent<Light>();
        light.Intensity = intensity;
        return light;
    }

    /// <summary>The sky, with ambient light and linear fog in the colour of its horizon.</summary>
    public static void Atmosphere(SkyMaterial sky, Color ambient, float fogStart, float fogEnd)
    {
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientLight = ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = sky.Horizon;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
    }

    public static Material Textured(string name, string texture, Vector2 tiling, Color? tint = null) =>
        new(name, tint, ContentTextures.Get(texture)) { MainTextureScale = tiling };

    public static MeshRenderer Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Vector3? euler = null,
        SceneObject? parent = null)
    {
        var shape = new SceneObject(name, parent);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale ?? Vector3.One;
        if (euler is { } angles)
            shape.Transform.LocalEulerAngles = angles;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
