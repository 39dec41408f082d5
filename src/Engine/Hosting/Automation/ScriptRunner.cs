using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>
/// Runs a script inside the frame loop, one step per frame at the end of the frame, after everything the frame did.
/// Waits count real seconds, so they end while the game is paused. When the script ends the run quits with 0; a
/// step that cannot be carried out quits with 3, an expectation that does not hold with 4.
/// </summary>
public sealed class ScriptRunner : IGameSystem
{
    public const int SuccessExitCode = 0;
    public const int BadLineExitCode = 3;
    public const int ExpectationExitCode = 4;

    readonly Script script;
    readonly ScriptContext context;
    Func<bool>? waiting;
    int next;

    public ScriptRunner(Script script, TextWriter? output = null)
    {
        this.script = script;
        context = new ScriptContext(output ?? Console.Out, script.Name);
    }

    public bool Finished { get; private set; }
    /// <summary>The process exit code the script asks for; meaningful once <see cref="Finished"/>.</summary>
    public int ExitCode { get; private set; } = ExpectationExitCode;

    public void EndFrame()
    {
        if (Finished || (waiting is not null && !waiting()))
            return;
        waiting = null;
        if (next == script.Steps.Count)
        {
            Finish(SuccessExitCode);
            return;
        }
        var step = script.Steps[next++];
        try
        {
            waiting = step.Run(context);
        }
        catch (ScriptFailure failure)
        {
            Fail(step.Line, failure.Message, failure.ExitCode);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(step.Line, $"{e.GetType().Name}: {e.Message}", BadLineExitCode);
            return;
        }
        if (context.QuitRequested)
            Finish(SuccessExitCode);
    }

    public void Shutdown()
    {
        if (Finished)
            return;
        int line = next > 0 ? script.Steps[next - 1].Line : 0;
        Fail(line, "the run ended before the script did", ExpectationExitCode);
    }

    void Fail(int line, string message, int exitCode)
    {
        Log.Error($"script {script.Name} line {line}: {message}");
        Finish(exitCode);
    }

    void Finish(int exitCode)
    {
        Finished = true;
        ExitCode = exitCode;
        context.Output.Flush();
        Application.Quit();
    }
}
