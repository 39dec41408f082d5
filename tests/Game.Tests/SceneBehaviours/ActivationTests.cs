/*
 * Checks small components that show, hide or watch scene objects. The tests build their objects in
 * the callback given to the scene helper, then step or advance the host and read the active flags.
 * The hint component listens to a static help flag, which is shared between tests in the same
 * process, so its state at scene start matters and has a test of its own.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class ActivationTests
{
    static SceneObject Hidden(string name)
    {
        var hidden = new SceneObject(name);
        hidden.SetActive(false);
        return hidden;
    }

    [Fact]
    public void The_enabler_shows_its_parent_each_time_it_is_shown_and_the_buttons_show_when_called()
    {
        SceneObject holder = null!, parent = null!, buttons = null!;
        Activatebtns reveal = null!;
        var host = ScreenScene.Start(() =>
        {
            (parent, buttons) = (Hidden("Parent"), Hidden("Buttons"));
            // The holder is hidden before the component is added, so the first showing comes under
            // the test's control at the later SetActive call.
            holder = Hidden("Holder");
            holder.AddComponent<Enabler>().Parent = parent;
            reveal = new SceneObject("Reveal").AddComponent<Activatebtns>();
            reveal.Btns = buttons;
        });
        host.Step();
        Assert.False(parent.ActiveSelf);
        holder.SetActive(true);
        Assert.True(parent.ActiveSelf);
        // Hiding the holder again makes the next SetActive(true) a real change; the parent is
        // hidden by hand, so only a second reaction can show it.
        holder.SetActive(false);
        parent.SetActive(false);
        holder.SetActive(true);
        Assert.True(parent.ActiveSelf);

        // The buttons have stayed hidden through all the frames and changes above, so only the
        // call below can reveal them.
        Assert.False(buttons.ActiveSelf);
        reveal.EnableBtnz();
        Assert.True(buttons.ActiveSelf);
        host.Shutdown();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_toggle_flips_its_object_and_its_button_each_from_its_own_state(bool shown, bool interactable)
    {
        toggleOnOff toggle = null!;
        var host = ScreenScene.Start(() =>
        {
            toggle = new SceneObject("Toggle").AddComponent<toggleOnOff>();
            toggle.myToggle = new SceneObject("Tick");
            toggle.myToggle.SetActive(shown);
            toggle.accepted = new SceneObject("Accept").AddComponent<Button>();
            toggle.accepted.Interactable = interactable;
        });
        toggle.ToggleClicked();
        // The object and the button start from independent values: with (true, false) the first
        // click gives (false, true) and the second restores (true, false). Copying one state to
        // the other would fail here.
        Assert.Equal((!shown, !interactable), (toggle.myToggle!.ActiveSelf, toggle.accepted!.Interactable));
        toggle.ToggleClicked();
        Assert.Equal((shown, interactable), (toggle.myToggle.ActiveSelf, toggle.accepted.Interactable));
        host.Shutdown();
    }

    [Fact]
    public void Help_shows_a_hidden_entry_3_s_later_and_the_first_to_show_stops_the_others()
    {
        ActiveSelf active = null!;
        var host = ScreenScene.Start(() =>
        {
            active = new SceneObject("Hints").AddComponent<ActiveSelf>();
            // The first entry is visible from the start, so help has to pass over it and reveal a
            // hidden one.
            active.childs = [new SceneObject("Shown"), Hidden("First"), Hidden("Second")];
        });
        host.Step();
        ActiveSelf.help = true;
        host.Step();
        // The request is consumed within one frame, so a single raise does not start a new wait on
        // later frames.
        Assert.False(ActiveSelf.help);
        host.Advance(ActiveSelf.Delay - 0.1f);
        Assert.Equal([true, false, false], active.childs.Select(c => c.ActiveSelf));
        host.Advance(0.2f);
        Assert.Equal([true, true, false], active.childs.Select(c => c.ActiveSelf));
        // A second full delay has passed and the last entry is still hidden, so one request
        // reveals one entry.
        host.Advance(ActiveSelf.Delay);
        Assert.False(active.childs[2].ActiveSelf);
        host.Shutdown();
    }

    [Fact]
    public void Help_raised_before_the_start_is_cleared_and_nothing_shows()
    {
        ActiveSelf active = null!;
        var host = ScreenScene.Start(() =>
        {
            // Raised while the scene is still being built; the component has to reset the static
            // flag when it starts, or a leftover request would reveal the hint.
            ActiveSelf.help = true;
            active = new SceneObject("Hints").AddComponent<ActiveSelf>();
            active.childs = [Hidden("Hint")];
        });
        host.Advance(ActiveSelf.Delay + 1f);
        Assert.False(active.childs[0].ActiveSelf);
        host.Shutdown();
    }

    [Fact]
    public void It_notes_once_the_first_frame_the_watched_object_is_gone_from_the_scene()
    {
        SceneObject intro = null!, shown = null!;
        StudyOfLists study = null!;
        var host = ScreenScene.Start(() =>
        {
            var holder = new SceneObject("Intro holder");
            intro = new SceneObject("Intro", holder);
            shown = new SceneObject("AfterIntro");
            study = shown.AddComponent<StudyOfLists>();
            study.Object = intro;
        });
        host.Step(2);
        Assert.False(study.once);
        // Only the parent is switched off, so the watched object's own flag is not touched. The
        // component must therefore judge by whether the object is active in the scene, not by that
        // flag.
        intro.Parent!.SetActive(false);
        host.Step();
        Assert.True(study.once);
        Assert.True(shown.ActiveSelf);
        host.Shutdown();
    }
}
