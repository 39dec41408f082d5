using ZarvRobot.Engine.Core;
using System.Numerics;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Settings and queries of the current run's physics world. Layer masks have one bit per layer (0 to 31).
/// Without a <see cref="PhysicsWorld"/> in the host, queries find nothing.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    /// <summary>The current run's physics system (<see cref="Run.Physics"/>), or null.</summary>
    public static PhysicsWorld? World => Run.Current.Physics;

    public static Vector3 Gravity
    {
        get => World?.Gravity ?? PhysicsWorld.DefaultGravity;
        set
        {
            if (Require("Gravity") is { } world)
                world.Gravity = value;
        }
    }

    /// <summary>Whether queries report triggers when they do not say; true at the start of a run.</summary>
    public static bool QueriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? true;
        set
        {
            if (Require("QueriesHitTriggers") is { } world)
                world.QueriesHitTriggers = value;
        }
    }

    /// <summary>Stops or restores contacts and trigger reports between everything on two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        Require("IgnoreLayerCollision")?.Rules.IgnoreLayers(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World is { } world && !world.Rules.LayersCollide(layer1, layer2);

    /// <summary>Stops or restores contacts and trigger reports between two colliders; existing contacts end.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) =>
        Require("IgnoreCollision")?.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World is { } world && world.Rules.IsIgnored(collider1, collider2);

    public static void SyncTransforms() => World?.SyncTransforms();

    // Queries -----------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return Require("Raycast") is { } world && world.Queries.Raycast("Raycast", origin, direction, out hit, maxDistance, layerMask, queryTriggers);
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray, nearest first, one hit each; allocates the array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Require("RaycastAll")?.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers) ?? [];

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggers);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a caller's buffer, keeping the nearest hits that fit.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Require("RaycastNonAlloc")?.Queries.RaycastNonAlloc("RaycastNonAlloc", origin, direction, results, maxDistance, layerMask, queryTriggers) ?? 0;

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggers);

    /// <summary>The collider nearest to <paramref name="start"/> on the segment to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var line = end - start;
        return Require("Linecast") is { } world &&
               world.Queries.Raycast("Linecast", start, line, out hit, line.Length(), layerMask, queryTriggers);
    }

    /// <summary>The first collider a sphere meets when swept along the ray; colliders it starts inside are passed through.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return Require("SphereCast") is { } world && world.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggers);
    }

    /// <summary>Every collider reaching into the sphere, each once; allocates the array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Require("OverlapSphere")?.Queries.OverlapSphere(position, radius, layerMask, queryTriggers) ?? [];

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Require("OverlapSphereNonAlloc")?.Queries.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggers) ?? 0;

    /// <summary>Every collider within the radius, into <paramref name="results"/>, which grows until all fit; how many there are.</summary>
    public static int OverlapSphereInto(Vector3 position, float radius, ref Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results.Length == 0)
            results = new Collider[64];
        int count;
        while ((count = OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggers)) == results.Length)
            results = new Collider[results.Length * 2];
        return count;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Require("CheckSphere")?.Queries.CheckSphere(position, radius, layerMask, queryTriggers) ?? false;

    // Runs --------------------------------------------------------------------------------------------

    internal static void Forget(PhysicsWorld world)
    {
        if (World == world)
            Run.Current.Physics = null;
    }

    static PhysicsWorld? Require(string what)
    {
        if (World is null)
            Log.WarningOnce($"Physics.{what}: this run has no PhysicsWorld; nothing happens");
        return World;
    }
}
