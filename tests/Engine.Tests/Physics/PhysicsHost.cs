using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

/// <summary>A headless run with a physics world, at one fixed step (0.02 s) per frame, and builders for test scenes.</summary>
public static class PhysicsHost
{
    public static HeadlessHost Start(Action<Scene> scene)
    {
        var host = TestHost.Create(null, scene);
        host.AddSystem(new PhysicsWorld());
        host.Start();
        return host;
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool body = false)
    {
        var target = new SceneObject(name);
        target.Transform.Position = position;
        target.AddComponent<BoxCollider>().Size = size;
        if (body)
            target.AddComponent<Rigidbody>();
        return target;
    }

    public static SceneObject Sphere(string name, Vector3 position, float radius, bool body = false)
    {
        var target = new SceneObject(name);
        target.Transform.Position = position;
        target.AddComponent<SphereCollider>().Radius = radius;
        if (body)
            target.AddComponent<Rigidbody>();
        return target;
    }

    /// <summary>A flat square of two triangles facing up, <paramref name="half"/> from the centre to each side.</summary>
    public static SceneObject Floor(string name, float height, float half)
    {
        var target = new SceneObject(name);
        target.Transform.Position = new Vector3(0f, height, 0f);
        target.AddComponent<MeshCollider>().SetMesh(
            [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)],
            [0, 2, 1, 0, 3, 2]);
        return target;
    }
}
