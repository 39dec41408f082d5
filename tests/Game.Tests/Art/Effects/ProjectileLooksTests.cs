/*
 * Checks the looks that are hung on a flying shot: their place under it, their shape and the
 * flicker of the rocket exhausts. Each test adds a look to a bare object at the origin, unturned,
 * so that the flight runs along +Z and world positions are also offsets from the shot.
 */
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Art.Effects;

public class ProjectileLooksTests
{
    /// <summary>
    /// Each key is also the name that the look must give its child, since the first test compares
    /// the two.
    /// </summary>
    static readonly Dictionary<string, Func<SceneObject, SceneObject>> looks = new()
    {
        ["Tracer"] = ProjectileLooks.Tracer, ["Rocket"] = ProjectileLooks.Rocket, ["Missile"] = ProjectileLooks.Missile, ["Plasma"] = ProjectileLooks.PlasmaBolt,
    };

    public static TheoryData<string> Names => new(looks.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_look_adds_one_child_that_draws_along_the_flight_without_colliding_or_casting_shadows(string name)
    {
        var host = CombatRun.Start();
        using var log = new LogCapture();
        var shot = new SceneObject("Shot");
        var look = looks[name](shot);
        Assert.Equal(name, Assert.Single(shot.Children).Name);
        Assert.Same(look, shot.Children[0]);
        // A collider on the look could be hit in place of the shot or by it, so none may exist.
        Assert.Empty(shot.GetComponentsInChildren<Collider>());
        var renderers = shot.GetComponentsInChildren<MeshRenderer>();
        Assert.All(renderers, r => Assert.False(r.CastShadows, $"{r.SceneObject.Path} casts a shadow"));
        // Joins the boxes of all the pieces, so the length along Z is that of the whole look and
        // not of its longest part.
        var bounds = renderers.Select(r => r.WorldBounds!.Value).Aggregate((a, b) => a.Encapsulate(b));
        Assert.True(bounds.Size.Z > bounds.Size.X, $"the {name} is not stretched along its flight");
        Assert.InRange(bounds.Size.Z, 0.3f, 2.5f);
        host.Advance(0.2f);
        Assert.Empty(log.Warnings);
        host.Shutdown();
    }

    [Theory]
    [InlineData("Rocket")]
    [InlineData("Missile")]
    public void A_rocket_flickers_its_exhaust_behind_its_tail(string name)
    {
        var host = CombatRun.Start();
        var shot = new SceneObject("Shot");
        var body = looks[name](shot);
        var exhaust = body.FindChild("Exhaust")!.Transform;
        Assert.True(exhaust.Position.Z < -0.3f, $"the exhaust is at {exhaust.Position}");
        host.Step();
        float flame = exhaust.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Size.Z;
        // The flame may be no longer than the body's own mesh.
        Assert.InRange(flame, 0.1f, body.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Size.Z);
        var sizes = new HashSet<float>();
        for (int frame = 0; frame < 6; frame++)
        {
            host.Step();
            // Rounding to a thousandth keeps float noise from counting as flicker. A flame that
            // only switched between two sizes would give 2 entries and fail.
            sizes.Add(MathF.Round(exhaust.LocalScale.Z, 3));
        }
        Assert.True(sizes.Count > 2, "the exhaust does not flicker");
        host.Shutdown();
    }
}
