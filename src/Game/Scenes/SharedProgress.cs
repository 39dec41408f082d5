namespace ZarvRobot.Scenes;

/// <summary>The progress of stages that run side by side, each its share of the whole.</summary>
sealed class SharedProgress
{
    readonly IProgress<float> target;
    readonly float[] shares, reached;

    public SharedProgress(IProgress<float> target, params float[] shares)
    {
        this.target = target;
        this.shares = shares;
        reached = new float[shares.Length];
    }

    /// <summary>Where stage <paramref name="stage"/> reports its own 0 to 1.</summary>
    public IProgress<float> this[int stage] => new Stage(this, stage);

    void Report(int stage, float value)
    {
        float total;
        lock (reached)
        {
            reached[stage] = value;
            total = 0f;
            for (int i = 0; i < shares.Length; i++)
                total += shares[i] * reached[i];
        }
        target.Report(total);
    }

    sealed class Stage(SharedProgress owner, int stage) : IProgress<float>
    {
        public void Report(float value) => owner.Report(stage, value);
    }
}
