using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Hosting;

/// <summary>An engine service the host drives at fixed points of the frame (input, physics, animation, audio, rendering).</summary>
public interface IGameSystem
{
    /// <summary>When the host's run has begun and opened its data folder, before the first scene loads.</summary>
    void RunStarted(Run run) { }
    /// <summary>First in the frame, after the clocks advanced: poll devices.</summary>
    void BeginFrame() { }
    /// <summary>Once per fixed step, after the behaviours' physics-step moments.</summary>
    void FixedStep(float deltaTime) { }
    /// <summary>After the routines and timed calls of the frame.</summary>
    void Animate(float deltaTime) { }
    /// <summary>After the late updates and the frame's destruction.</summary>
    void EndFrame() { }
    void Render() { }
    /// <summary>After a scene was built.</summary>
    void SceneLoaded(Scene scene) { }
    void Shutdown() { }
}
