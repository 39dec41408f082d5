/*
 * Checks the components that number objects by place, either through the names of child objects or
 * through the ids of level buttons. The name tests run against both organisers by way of a factory
 * and its prefix. Since numbering happens as frames run, the tests change the children or the
 * list, step the host, and then compare.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Frontend;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class OrganizerTests
{
    /// <summary>
    /// Each row pairs a factory that adds the organiser with its prefix; the trailing space is part
    /// of the name, as in "Level_ 1".
    /// </summary>
    public static TheoryData<Func<SceneObject, NumberedChildren>, string> Organisers => new()
    {
        { root => root.AddComponent<Organizer>(), "Level_ " },
        { root => root.AddComponent<OrganizerForPlayerPosition>(), "PlayerPosition " },
    };

    static string[] Names(SceneObject root) => [.. root.Children.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Organisers))]
    public void Children_are_named_by_their_place_from_1_a_child_added_later_on_the_next_frame_and_again_after_a_reorder(
        Func<SceneObject, NumberedChildren> organise, string prefix)
    {
        SceneObject root = null!;
        var host = ScreenScene.Start(() =>
        {
            root = new SceneObject("Root");
            new SceneObject("a", root);
            // A hidden child is included to show that it still takes a number.
            new SceneObject("b", root).SetActive(false);
            organise(root);
        });
        host.Step();
        Assert.Equal([prefix + "1", prefix + "2"], Names(root));

        var added = new SceneObject("added", root);
        // Adding a child does not rename it at once; the name changes on the next frame.
        Assert.Equal("added", added.Name);
        host.Step();
        Assert.Equal(prefix + "3", added.Name);

        var first = root.Children[0];
        // Detaching and reattaching moves the child to the end: a, b, added becomes b, added, a.
        // All three then need new numbers, and the former first becomes 3.
        first.SetParent(null);
        first.SetParent(root);
        host.Step();
        Assert.Equal([prefix + "1", prefix + "2", prefix + "3"], Names(root));
        Assert.Equal(prefix + "3", first.Name);
        host.Shutdown();
    }

    [Theory]
    [MemberData(nameof(Organisers))]
    public void An_organiser_without_children_does_nothing(Func<SceneObject, NumberedChildren> organise, string _)
    {
        SceneObject root = null!;
        var host = ScreenScene.Start(() => organise(root = new SceneObject("Root")));
        host.Step(2);
        Assert.Empty(root.Children);
        Assert.Equal("Root", root.Name);
        host.Shutdown();
    }

    [Fact]
    public void The_builders_names_are_the_organisers()
    {
        // The static helpers take an index from 0 and give a name counted from 1, the same names
        // the organisers give to children.
        Assert.Equal("Level_ 3", Organizer.LevelName(2));
        Assert.Equal("PlayerPosition 51", OrganizerForPlayerPosition.PositionName(50));
    }

    [Fact]
    public void Level_buttons_are_numbered_by_their_place_in_the_list_whatever_their_editor_id()
    {
        LevelLockingCheck[] locks = null!;
        OrganizerForLevel organiser = null!;
        var host = ScreenScene.Start(() =>
        {
            locks = [.. Enumerable.Range(0, 3).Select(i => LockedButton(i))];
            organiser = new SceneObject("Levels").AddComponent<OrganizerForLevel>();
            organiser.LevelsObjects = [.. locks.Select(l => l.SceneObject)];
        });
        host.Step();
        Assert.Equal([1, 2, 3], locks.Select(l => l.ID));

        // The list now holds the third button and then the first, so they get 1 and 2. The middle
        // button is no longer listed and keeps its old 2, hence the expected 2, 2, 1.
        organiser.LevelsObjects = [locks[2].SceneObject, locks[0].SceneObject];
        host.Step();
        Assert.Equal([2, 2, 1], locks.Select(l => l.ID));
        host.Shutdown();
    }

    /// <summary>A hidden level button with its lock image as child 2 and an id that is not its place.</summary>
    static LevelLockingCheck LockedButton(int index)
    {
        var button = new SceneObject($"Level button {index}");
        button.SetActive(false);
        for (int child = 0; child < 3; child++)
            new SceneObject($"Child {child}", button);
        var check = button.AddComponent<LevelLockingCheck>();
        // Ids from 40 to 42 cannot be mistaken for the places 1 to 3 the test expects.
        check.ID = 40 + index;
        return check;
    }
}
