/*
 * Carries out the commands of a script, one step object for each parsed line. ScriptRunner calls a
 * step's Run at the end of a frame and keeps the condition it returns, asking it at the end of
 * each later frame until it holds; the next step then runs in that same frame end. A step that
 * returns null lets the next one run a frame later. Failures are thrown as ScriptFailure, whose
 * exit code separates a step that could not be done from an expectation that did not hold. The
 * steps share one ScriptContext for output, input and the request to quit.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>What a step can reach while it runs.</summary>
internal sealed class ScriptContext(TextWriter output, string scriptName)
{
    public TextWriter Output { get; } = output;
    public string ScriptName { get; } = scriptName;
    /// <summary>
    /// Read by the runner right after a step returns, which then finishes with the success code.
    /// </summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// Looked up at each use, so a script without input commands also runs where there is no input
    /// system.
    /// </summary>
    public ScriptedInput Input => GameHost.Current?.GetSystem<InputSystem>()?.Scripted
        ?? throw new ScriptFailure("the run has no input system to hold input with");

    public void Print(string name, object? value) => Output.WriteLine($"{name} = {ValueText.Format(value)}");
}

/// <summary>One parsed line of a script.</summary>
internal abstract class ScriptStep
{
    /// <summary>
    /// Counted from 1 over all lines of the script, blank and comment lines included. Script.Parse
    /// sets it once the step is made, so a constructor can't use it.
    /// </summary>
    public int Line { get; set; }

    /// <summary>Carries the step out; returns what must hold before the next step runs, or null to go on next frame.</summary>
    public abstract Func<bool>? Run(ScriptContext context);

    /// <summary>
    /// Returns the failure for the caller to throw, with exit code 4 in place of the default 3.
    /// </summary>
    protected static ScriptFailure Unmet(string message) => new(message, ScriptRunner.ExpectationExitCode);
}

internal sealed class WaitStep(float seconds) : ScriptStep
{
    public override Func<bool> Run(ScriptContext context)
    {
        float end = GameTime.RealtimeSinceStartup + seconds;
        // The small slack accepts a clock reading that falls just short of the end through float
        // rounding.
        return () => GameTime.RealtimeSinceStartup >= end - 1e-5f;
    }
}

internal sealed class FramesStep(int frames) : ScriptStep
{
    public override Func<bool> Run(ScriptContext context)
    {
        int end = GameTime.FrameCount + frames;
        // Started in frame 100 with 3 frames, this holds in frame 103. As it is first asked a
        // frame after Run, 0 and 1 both go on in frame 101.
        return () => GameTime.FrameCount >= end;
    }
}

internal sealed class LoadStep(string scene) : ScriptStep
{
    public override Func<bool> Run(ScriptContext context)
    {
        if (SceneManager.IndexOf(scene) < 0)
        {
            var names = Enumerable.Range(0, SceneManager.SceneCountInBuildSettings).Select(SceneManager.NameOf);
            throw new ScriptFailure($"no scene named {scene} (the scenes are {string.Join(", ", names)})");
        }
        // Taken before the load is asked for. When the script reloads the active scene its name
        // matches from the start, and only the change of scene shows that the load is done.
        var before = SceneManager.ActiveScene;
        SceneManager.LoadScene(scene);
        return () => SceneManager.ActiveScene != before && SceneManager.ActiveScene.Name == scene;
    }
}

internal sealed class ClickStep(string name) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        // These checks make a click that can't land fail on its own line, before anything is
        // queued.
        var target = SceneObject.Find(name) ?? throw new ScriptFailure($"no active object named {name}");
        var clickable = target.GetComponent<IClickable>() ?? throw new ScriptFailure($"{name} has nothing to click");
        if (!clickable.Interactable)
            throw new ScriptFailure($"{name} is not interactable");
        // Clicked through the input, as a player's click is: at the next frame's start; the script goes on once that frame has ended.
        context.Input.Click(name);
        int asked = GameTime.FrameCount;
        // Asked in frame 100, the click is handled in frame 101; the condition is still false at
        // the end of 101 and holds at the end of 102.
        return () => GameTime.FrameCount > asked + 1;
    }
}

/// <summary>hold, key and axis: scripted input held for a while; the script goes on when it is let go.</summary>
/// <summary>Starts holds; when it <paramref name="waits"/>, the script goes on once the last of them has let go.</summary>
internal sealed class HoldStep(Func<ScriptedInput, ScriptedInput.Hold[]> hold, bool waits) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        // The names and seconds were checked at parsing; the holds themselves start only here.
        // Several keys joined by '+' give one hold each, hence the test over all of them.
        var held = hold(context.Input);
        return waits ? () => !held.Any(h => h.IsActive) : null;
    }
}

internal sealed class CallStep(OperationCall call) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        object? result = call.Invoke();
        if (call.ReturnsValue)
            context.Print(call.Text, result);
        return null;
    }
}

internal sealed class PrintStep(MemberChain chain) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        context.Print(chain.Text, chain.Evaluate());
        return null;
    }
}

internal sealed class ExpectStep(MemberChain chain, string expected) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        object? value;
        try
        {
            value = chain.Evaluate();
        }
        catch (ScriptFailure failure)
        {
            // A chain that can't be read counts as an unmet expectation and exits with 4, while
            // print of the same chain would exit with 3.
            throw Unmet($"expected {chain.Text} = {expected}, but {failure.Message}");
        }
        if (!ValueText.Matches(value, expected))
            throw Unmet($"expected {chain.Text} = {expected}, got {ValueText.Format(value)}");
        return null;
    }
}

internal sealed class ExpectActiveStep(string name, bool active) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        // Only active objects are found, so an inactive object and a name that doesn't exist look
        // alike, and both satisfy an expected false.
        bool isActive = SceneObject.Find(name) is not null;
        if (isActive != active)
            throw Unmet(active ? $"expected {name} to be active; there is no active object of that name" : $"expected {name} not to be active");
        return null;
    }
}

internal sealed class ExpectTextStep(string name, string text) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        var target = SceneObject.Find(name) ?? throw Unmet($"expected {name} to show \"{text}\"; there is no active object of that name");
        // The object's own text comes first, then that of a child, so a button can be named
        // instead of its label.
        var view = target.GetComponent<ITextView>() ?? target.GetComponentInChildren<ITextView>()
            ?? throw Unmet($"expected {name} to show \"{text}\"; it shows no text");
        // Compared exactly, with case and spaces counting.
        if (view.Text != text)
            throw Unmet($"expected {name} to show \"{text}\", it shows \"{view.Text}\"");
        return null;
    }
}

internal sealed class PrintPrefStep(string key) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        context.Output.WriteLine($"{key} = {PrefsStore.Current.Describe(key) ?? "absent"}");
        return null;
    }
}

/// <summary>
/// The action already holds the key and the converted value; the store is fetched when the step
/// runs.
/// </summary>
internal sealed class SetPrefStep(Action<PrefsStore> set) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        set(PrefsStore.Current);
        return null;
    }
}

/// <summary>Resizes the window as a player dragging its edge would; the new size shows from the next frame.</summary>
internal sealed class ResizeStep(int width, int height) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        // Both sides were limited to 64 to 8192 pixels at parsing. Without a window this sets the
        // screen's size directly.
        Screen.Resize(width, height);
        return null;
    }
}

internal sealed class ScreenshotStep(string path) : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        try
        {
            // The path was made absolute at parsing, so it has a folder part. The folder is made
            // even when no picture follows.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFailure($"cannot make the folder of {path}: {e.Message}");
        }
        // A refused capture is only a warning, so the same script can run without a window and
        // still end with 0.
        if (!Screen.CaptureScreenshot(path))
            Log.Warning($"script {context.ScriptName} line {Line}: screenshot {path} skipped, this run has no window");
        return null;
    }
}

internal sealed class QuitStep : ScriptStep
{
    public override Func<bool>? Run(ScriptContext context)
    {
        // The runner finishes in this same frame, and any lines after quit are not run.
        context.QuitRequested = true;
        return null;
    }
}
