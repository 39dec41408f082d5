/*
 * Holds each campaign level's data against what is built from it and what the player is told. The
 * level table, grid and city come from the shared CityFixture, while the tasks and objective
 * statements are loaded once for the class. One theory builds a level and inspects its fighters,
 * another compares its enemies, road form and task with its statement, and a last test compares
 * the levels with each other. Fought gives them one list of enemy kinds, whether a level places
 * its enemies or brings them in waves.
 */
using ZarvRobot.Art.City;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Data;
using ZarvRobot.Enemies;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Game.Tests.Art.City;
using ZarvRobot.Game.Tests.Art.Figures;
using ZarvRobot.Level;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Data;

/// <summary>The designed levels as their data builds them, and each one's task against the statement its objective panel shows.</summary>
[Collection(CityCollection.Name)]
public class CampaignLevelsTests(CityFixture city)
{
    /// <summary>The campaign's levels, each a mission of its own.</summary>
    static readonly int[] designed = [.. Enumerable.Range(1, LevelNumbers.LastLevel)];

    static readonly LevelTaskTable tasks = LevelTaskTable.Load(LevelTaskTable.DefaultPath);
    static readonly string[] statements = ObjectiveStatements.Create();

    public static TheoryData<int> DesignedLevels => new(designed);

    /// <summary>
    /// Matches the start of the object's name against the kinds without regard to case, and throws
    /// if none fits, so fighters must be named after their kind.
    /// </summary>
    static string KindOf(SceneObject fighter) =>
        FighterTable.Kinds.First(kind => fighter.Name.StartsWith(kind, StringComparison.OrdinalIgnoreCase));

    /// <summary>Every enemy the level fights, by kind: the ones it places, or the ones its waves bring.</summary>
    List<string> Fought(LevelEntry level) => tasks[level.Index].Waves is { } waves
        ? [.. waves.Waves.SelectMany(w => w).SelectMany(s => Enumerable.Repeat(s.Kind, s.Count))]
        : [.. level.Enemies!.SelectMany(g => Enumerable.Repeat(g.Kind, g.Count))];

    [Theory]
    [MemberData(nameof(DesignedLevels))]
    public void A_designed_level_builds_the_enemies_its_data_names_in_their_stances_within_reach_of_the_start_with_cover_for_its_cover_takers(int number)
    {
        // Level numbers start at 1 and the table at 0; tasks and statements are looked up by the
        // level's own Index.
        var level = city.Table[number - 1];
        var root = new LevelLayouts(city.City, FighterFixture.Templates(), new PickupTemplates())
            .Build(level, new SceneObject("Designed levels"), new SceneObject("Designed starts"));
        // Children without an AI are not fighters and are left out. The order of the rest matters,
        // as they are paired by position with the data below.
        var fighters = root.FindChild(LevelTasks.EnemiesName)!.Children.Where(c => c.GetComponent<AI>() is not null).ToList();
        // A level with waves must name no placed enemies, and the checks on placed fighters then
        // do not apply.
        if (tasks[level.Index].Waves is not null)
        {
            Assert.Null(level.Enemies);
            return;
        }
        var groups = level.Enemies!;
        // Groups are unrolled in order: two of kind A and one of kind B give A, A, B, and the
        // built fighters must follow the same sequence.
        Assert.Equal(groups.SelectMany(g => Enumerable.Repeat(g.Kind, g.Count)), fighters.Select(KindOf));
        Assert.True(fighters.Count >= 6, $"level {number}: {fighters.Count} enemies are no fight");
        // Unrolled in the same way as the kinds, so stances[i] belongs to fighters[i].
        var stances = groups.SelectMany(g => Enumerable.Repeat(g.Stance, g.Count)).ToArray();
        // Problems are gathered and reported together, so one run shows everything wrong with a
        // level.
        var problems = new List<string>();
        int nodes = root.FindChild("Cover")!.GetComponentsInChildren<CoverNode>(includeInactive: true).Length;
        if (nodes < stances.Count(s => s == EnemyStance.Cover))
            problems.Add($"{nodes} cover nodes for {stances.Count(s => s == EnemyStance.Cover)} enemies who fight from cover");
        for (int i = 0; i < fighters.Count; i++)
        {
            var (ai, at) = (fighters[i].GetComponent<AI>()!, fighters[i].Transform.Position);
            // The fighter must stand within 1 m of the navigation mesh, and the mesh point found
            // there must be connected to the level's start; being on an isolated patch is not
            // enough.
            if (!NavMesh.SamplePosition(at, 1f, out var hit) || !city.Grid.AreConnected(level.Start, hit.Position))
                problems.Add($"{fighters[i].Name} {i + 1} at {at} cannot be reached from the start");
            // A patroller needs a route whose points are all walkable, a cover taker must have no
            // route, and any other stance must stand watch with neither route nor cover.
            bool stanceHeld = stances[i] switch
            {
                EnemyStance.Patrol => ai.waypointGroup is { } route && route.SceneObject.Children.All(p => city.Grid.IsWalkable(p.Transform.Position)),
                EnemyStance.Cover => ai.canTakeCover && ai.waypointGroup is null,
                _ => ai.standWatch && !ai.canTakeCover && ai.waypointGroup is null,
            };
            if (!stanceHeld)
                problems.Add($"{fighters[i].Name} {i + 1} does not {stances[i]} as its group says, or walks off the walkable area");
        }
        Assert.True(problems.Count == 0, $"level {number}: " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(DesignedLevels))]
    public void A_designed_level_fights_the_enemies_and_takes_the_form_its_statement_names_and_its_task_takes_them_all(int number)
    {
        var level = city.Table[number - 1];
        var (statement, entry, fought) = (statements[level.Index], tasks[level.Index], Fought(level));
        // Aliens must be the only kind when the statement names them, while robots need a strict
        // majority: 6 of 10 pass, 5 of 10 do not.
        if (statement.Contains("Alien"))
            Assert.All(fought, kind => Assert.Equal(FighterTable.Alien, kind));
        else if (statement.Contains("Robots"))
            Assert.True(fought.Count(k => k == FighterTable.EnemyRobot) * 2 > fought.Count, $"level {number}: enemy robots are not most of \"{statement}\"'s enemies");
        // Sorted and without repeats, the kinds fought must equal the whole table, so each kind
        // has to appear at least once.
        if (statement.Contains("All Enemies"))
            Assert.Equal(FighterTable.Kinds.Order(), fought.Distinct().Order());
        if (statement.Contains("Car"))
            Assert.Equal(RoadForm.Car, level.RoadForm);
        // There are three ways to take the enemies: a kill task, waves, or a kill objective among
        // others. One is enough.
        Assert.True(entry.KillTask || entry.Waves is not null || entry.Objectives.Any(o => o.Type == ObjectiveTypes.Kill),
            $"level {number}: \"{statement}\" but its task does not take its enemies");
        Assert.False(string.IsNullOrWhiteSpace(entry.Intro?.Caption), $"level {number} has no intro caption");
    }

    /// <summary>What the level asks, in order: its waves, its kill task, or its objectives.</summary>
    static string Task(LevelEntry level) => tasks[level.Index] switch
    {
        { Waves: not null } => "waves",
        { KillTask: true } => "kill",
        var entry => string.Join(">", entry.Objectives.Select(o => o.Type)),
    };

    [Fact]
    public void The_designed_levels_are_missions_of_their_own_with_fights_growing_over_the_campaign()
    {
        var levels = designed.Select(n => city.Table[n - 1]).ToArray();
        Assert.Equal(levels.Length, levels.Select(l => tasks[l.Index].Intro!.Caption).Distinct().Count());
        // Tuples compare by value but lists do not, so the kinds are sorted and joined into a
        // string first. Two levels may share some of the five parts, but not all of them.
        Assert.Equal(levels.Length, levels.Select(l => (l.Layout.Name, l.StartPoint.Name, l.StartForm, string.Join(",", Fought(l).Distinct().Order()), Task(l))).Distinct().Count());
        // The division rounds down, so with an odd number of levels the middle one counts in the
        // second half: 5 levels split into 2 and 3.
        var firstHalf = levels.Take(levels.Length / 2).Average(l => Fought(l).Count);
        var secondHalf = levels.Skip(levels.Length / 2).Average(l => Fought(l).Count);
        Assert.True(secondHalf > firstHalf, $"the later designed levels fight {secondHalf} enemies on average, the earlier {firstHalf}");
    }
}
