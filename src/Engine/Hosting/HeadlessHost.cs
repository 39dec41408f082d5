namespace ZarvRobot.Engine.Hosting;

/// <summary>Runs the game without a window at a fixed frame time: for tests, automation and benchmarks.</summary>
public sealed class HeadlessHost(GameDefinition game, HostOptions options, float frameTime = 1f / 60f) : GameHost(game, options with { Headless = true })
{
    public float FrameTime { get; } = frameTime > 0f ? frameTime : 1f / 60f;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && IsRunning; i++)
            RunFrame(FrameTime);
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of real time take.</summary>
    public void Advance(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}
