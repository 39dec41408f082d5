/*
 * Checks the moving parts of the built city by running the shared host for one second and looking
 * at texture offsets and rotations. The city and its host belong to the collection's fixture, so
 * the second spent here also passes for the tests that run after it.
 */
using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Game.Tests.Art.City;

[Collection(CityCollection.Name)]
public class CityMotionTests(CityFixture city)
{
    static Material[] Materials(SceneObject root) => [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Material!).Distinct()];

    [Fact]
    public void The_harbour_the_fountains_and_the_ticker_scroll_their_own_materials_and_the_radars_and_vanes_turn()
    {
        var root = city.City.Root;
        var harbour = root.FindChild("HarbourWater")!;
        var ticker = root.FindDescendant(CityMotion.TickerName)!;
        var fountains = root.FindChild("Moving")!.Children.Where(c => c.Name == "FountainWater").ToArray();
        var turning = root.GetComponentsInChildren<rotate>().Select(r => r.Transform).ToArray();
        var before = turning.Select(t => t.Rotation).ToArray();
        city.Host.Advance(1f);

        // Assert.Single demands exactly one textured material under an object; materials without a
        // texture are passed over.
        var scrolled = new[] { harbour }.Concat(fountains).Append(ticker).Select(o => Assert.Single(Materials(o), m => m.MainTexture is not null)).ToArray();
        Assert.NotEmpty(fountains);
        Assert.All(scrolled, m => Assert.NotEqual(Vector2.Zero, m.MainTextureOffset));
        // Two objects sharing a material would scroll as one and make the distinct count smaller.
        Assert.Equal(scrolled.Length, scrolled.Distinct().Count());
        var still = Materials(root.FindChild("Geometry")!);
        Assert.All(still, m => Assert.Equal(Vector2.Zero, m.MainTextureOffset));
        Assert.Empty(still.Intersect(scrolled));

        Assert.Equal(CityMotion.Radars + CityMotion.Vanes, turning.Length);
        // The dot product is the cosine of half the angle turned, so 0.9999 asks for more than
        // about 1.6 degrees.
        Assert.All(turning.Zip(before), pair => Assert.True(Quaternion.Dot(pair.First.Rotation, pair.Second) < 0.9999f, $"{pair.First.SceneObject.Path} stands still"));
    }
}
