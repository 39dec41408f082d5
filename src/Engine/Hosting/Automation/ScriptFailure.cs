namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>A script step that could not be carried out, or an expectation that did not hold.</summary>
public sealed class ScriptFailure(string message, int exitCode = ScriptRunner.BadLineExitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
