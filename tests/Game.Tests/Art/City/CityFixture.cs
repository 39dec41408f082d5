using ZarvRobot.Art.City;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Game.Tests.Art.Figures;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Art.City;

/// <summary>
/// The city built once for the tests of its collection, with the shipped level table and one level of each layout switched
/// on before the bake (the layouts lie in different parts of the city), so every start point and enemy can be checked.
/// </summary>
public sealed class CityFixture : IDisposable
{
    public CityFixture()
    {
        Table = LevelLayouts.LoadLevels();
        Host = WorldScene.Start(_ => City = CityBuilder.Build(furnish: city =>
        {
            var layouts = new LevelLayouts(city, FighterFixture.Templates(), new PickupTemplates());
            var (parent, starts) = (new SceneObject("Levels"), new SceneObject("PlayerPositions"));
            foreach (var level in Table.Entries.DistinctBy(e => e.Layout.Name))
            {
                var root = layouts.Build(level, parent, starts);
                root.SetActive(true);
                Levels[level.Layout.Name] = root;
            }
        }));
        Host.Step();
        Grid = (NavGrid)NavMesh.Current!;
    }

    public LevelTable Table { get; }
    public HeadlessHost Host { get; }
    public ZarvRobot.Art.City.City City { get; private set; } = null!;
    public NavGrid Grid { get; }
    public Dictionary<string, SceneObject> Levels { get; } = new();

    public void Dispose() => Host.Shutdown();
}

/// <summary>The test classes that share one built city.</summary>
[CollectionDefinition(Name)]
public sealed class CityCollection : ICollectionFixture<CityFixture>
{
    public const string Name = "City";
}
