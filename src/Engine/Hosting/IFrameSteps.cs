namespace ZarvRobot.Engine.Hosting;

/// <summary>Decides the time step of each frame a host runs.</summary>
public interface IFrameSteps
{
    /// <summary>The real seconds of the frame that starts, given the seconds the host measured.</summary>
    float Next(float measured);
}
