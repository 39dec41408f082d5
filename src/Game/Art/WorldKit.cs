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

    /// <summary>A stand-in robot, 2.6 m tall, built from primitives; its front faces its local +Z.</summary>
    public static SceneObject Robot(string name, Vector3 position, float yawDegrees)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var armour = Textured("Robot armour", ContentTextures.Armour, Vector2.One, new Color(1f, 0.62f, 0.28f));
        var dark = Textured("Robot frame", ContentTextures.Armour, Vector2.One, new Color(0.35f, 0.37f, 0.42f));
        var camouflage = Textured("Robot camouflage", ContentTextures.Camouflage, Vector2.One);
        var hazard = Textured("Robot stripes", ContentTextures.Hazard, new Vector2(3f, 0.5f));
        var visor = new Material("Robot visor", new Color(0.3f, 0.95f, 1f)) { Lit = false };
        var box = Meshes.Box();
        Shape("Pelvis", box, dark, new Vector3(0f, 1.05f, 0f), new Vector3(0.9f, 0.35f, 0.5f), parent: root);
        foreach (float side in new[] { -1f, 1f })
        {
            Shape("Leg", box, camouflage, new Vector3(side * 0.26f, 0.55f, 0f), new Vector3(0.32f, 0.95f, 0.38f), parent: root);
            Shape("Foot", Meshes.Wedge(Vector3.One), dark, new Vector3(side * 0.26f, 0.1f, 0.06f), new Vector3(0.38f, 0.2f, 0.62f), new Vector3(0f, 180f, 0f), root);
            Shape("Shoulder", Meshes.Sphere(0.5f, 16, 10), camouflage, new Vector3(side * 0.78f, 2.0f, 0f), new Vector3(0.56f), parent: root);
            Shape("Arm", Meshes.Capsule(0.5f, 2f, 16, 6), camouflage, new Vector3(side * 0.82f, 1.45f, 0f), new Vector3(0.32f, 0.52f, 0.32f), parent: root);
        }
        Shape("Torso", box, armour, new Vector3(0f, 1.7f, 0f), new Vector3(1.2f, 0.9f, 0.65f), parent: root);
        Shape("Band", box, hazard, new Vector3(0f, 1.3f, 0f), new Vector3(1.24f, 0.14f, 0.69f), parent: root);
        Shape("Head", box, armour, new Vector3(0f, 2.42f, 0f), new Vector3(0.5f, 0.45f, 0.5f), parent: root);
        Shape("Visor", box, visor, new Vector3(0f, 2.46f, 0.24f), new Vector3(0.4f, 0.11f, 0.06f), parent: root);
        Shape("Antenna", Meshes.Cylinder(0.5f, 1f, 8), dark, new Vector3(0.15f, 2.85f, 0f), new Vector3(0.04f, 0.4f, 0.04f), parent: root);
        Shape("Cannon", Meshes.Cylinder(0.5f, 1f, 16), dark, new Vector3(0.82f, 1.05f, 0.35f), new Vector3(0.18f, 0.7f, 0.18f), new Vector3(90f, 0f, 0f), root);
        return root;
    }
}
