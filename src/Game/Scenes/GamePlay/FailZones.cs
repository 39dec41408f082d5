using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Level;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The places that fail a level: the harbour's water, which a player drives or walks into off the quay at the end
/// of the central avenue (or flies down into over the wall), and the drop beyond the edge of the solid ground, which
/// only a flyer reaches. Each zone blows up where it was entered from: the quay's mouth, or under the world.
/// </summary>
public static class FailZones
{
    /// <summary>How far below the quay a body must sink before the water has it.</summary>
    public const float WaterGrace = 0.6f;
    public const float FallDepth = 12f, FallThickness = 30f;

    public static void Build(Template explosion)
    {
        var root = new SceneObject("FailZones");
        var bay = CityPlan.Bay;
        float top = CityPlan.WaterLevel + WaterGrace, bottom = -CityPlan.SeabedDepth;
        var quay = new Vector3(bay.MinX, top, CityPlan.QuayOpening.Center.Y);
        Zone(root, "Harbour", "You fell into the harbour.", explosion, quay,
            new Vector3(bay.Center.X, (top + bottom) / 2f, bay.Center.Y) - quay, new Vector3(bay.Width, top - bottom, bay.Depth));
        float span = 4f * CityPlan.GroundEdge;
        Zone(root, "WorldEdge", "You fell off the edge of the city.", explosion, new Vector3(0f, -CityPlan.SeabedDepth - FallDepth, 0f),
            new Vector3(0f, -FallThickness / 2f, 0f), new Vector3(span, FallThickness, span));
    }

    /// <summary>A fail zone standing at <paramref name="at"/> whose trigger box lies <paramref name="centre"/> from it.</summary>
    static void Zone(SceneObject root, string name, string reason, Template explosion, Vector3 at, Vector3 centre, Vector3 size)
    {
        var zone = new SceneObject(name, root) { Layer = Physics.IgnoreRaycastLayer };
        zone.Transform.Position = at;
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        (volume.Center, volume.Size) = (centre, size);
        var trigger = zone.AddComponent<FailedTrigger>();
        (trigger.explosion, trigger.reason) = (explosion, reason);
    }
}
