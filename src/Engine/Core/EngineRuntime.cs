/*
 * Runs the subsystem resets one after another on the calling thread, from the clocks to the UI,
 * when a run has to start from a known state. The seed goes only to the random source, so the
 * caller decides which random sequence follows.
 */
namespace ZarvRobot.Engine.Core;

/// <summary>Brings every piece of the engine's static state back to the start of a run.</summary>
internal static class EngineRuntime
{
    public static void Reset(int seed)
    {
        GameTime.Reset();
        Lifecycle.Reset();
        Scheduler.Reset();
        Destruction.Reset();
        TagIndex.Reset();
        SceneManager.Reset();
        Operations.ResetWarnings();
        FailureReports.Reset();
        Application.Reset();
        GameRandom.Seed(seed);
        Device.Screen.Reset();
        Input.Pointer.Reset();
        Input.OnScreenInput.Reset();
        Input.VirtualInput.Reset();
        Audio.AudioListener.Reset();
        Physics.Physics.Reset();
        Navigation.NavMesh.Reset();
        Animation.AnimatorRegistry.Reset();
        Rendering.RenderingRuntime.Reset();
        UI.UIRuntime.Reset();
    }
}
