namespace ZarvRobot.Scenes;

/// <summary>One stage's progress as its share of the whole.</summary>
sealed class ScaledProgress(IProgress<float> target, float start, float share) : IProgress<float>
{
    public void Report(float value) => target.Report(start + value * share);
}
