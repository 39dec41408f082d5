/*
 * Puts a replay's outcome into one line of text and a process exit code, both drawn from the same
 * ReplayOutcome.
 */
namespace ZarvRobot.Engine.Replay;

/// <summary>The line a replay ends with, and its exit code.</summary>
public static class ReplayReport
{
    /// <summary>
    /// Distinct from the ReplayFault exit codes, 10 to 14.
    /// </summary>
    public const int MatchedExitCode = 0, DivergedExitCode = 5;

    public static int Write(ReplayOutcome outcome, TextWriter output)
    {
        if (!outcome.Complete)
            output.WriteLine($"replay: stopped after {outcome.Frames} of {outcome.Recorded} frames, on {outcome.Reached}");
        else if (outcome.Expected is null)
            output.WriteLine($"replay: {outcome.Frames} frames played; the record does not say what they ended on; ended on {outcome.Reached}");
        else if (outcome.Matches)
            output.WriteLine($"replay: {outcome.Frames} frames played, ended on the recorded {outcome.Reached}");
        else
            output.WriteLine($"replay: {outcome.Frames} frames played and the run went elsewhere: recorded {outcome.Expected}; replayed {outcome.Reached}");
        // A complete replay with no recorded end state returns 0; one stopped at 90 of 100 frames
        // returns 5, whatever state it reached.
        return outcome.Matches ? MatchedExitCode : DivergedExitCode;
    }
}
