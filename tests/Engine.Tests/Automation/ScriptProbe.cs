/*
 * Gives the script tests an object whose state shows what a script did to it: clicks and calls
 * change its fields, and each update counts the frames in which the virtual buttons were down.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Engine.Tests.Automation;

/// <summary>A component for scripts to click, read, call and watch input with.</summary>
sealed class ScriptProbe : Behaviour, IClickable, ITextView
{
    /// <summary>
    /// Grows with each probe that awakes and is not reset between runs, so a test has to compare
    /// with its current value rather than a fixed count.
    /// </summary>
    public static int Instances;

    public int Score = 7;
    public bool Armed;
    public string Label = "ready";
    public SceneObject? Panel;
    public SceneObject? Nothing => null;
    public int Clicks, FramesFiring, FramesJumping, FramesFiringWhileJumping;
    public float SteepestTurn;

    public float Speed { get; private set; } = 0.5f;
    public bool Interactable { get; set; } = true;
    public string Text => $"Score {Score}";

    public void Click() => Clicks++;
    public void AddScore(int amount) => Score += amount;
    public int Doubled() => Score * 2;
    public void Fail() => throw new InvalidOperationException("the probe broke");

    public void Configure(float speed, bool armed, string label)
    {
        Speed = speed;
        Armed = armed;
        Label = label;
    }

    public static string Shout(string text) => text.ToUpperInvariant();

    protected override void Awake() => Instances++;

    protected override void Update()
    {
        FramesFiring += VirtualInput.GetButton("Fire1") ? 1 : 0;
        FramesJumping += VirtualInput.GetButton("Jump") ? 1 : 0;
        FramesFiringWhileJumping += VirtualInput.GetButton("Fire1") && VirtualInput.GetButton("Jump") ? 1 : 0;
        // Compares sizes but stores the signed value, so a turn of -0.5 is kept as -0.5 and a
        // later 0.3 does not replace it.
        if (MathF.Abs(VirtualInput.GetAxis("Horizontal")) > MathF.Abs(SteepestTurn))
            SteepestTurn = VirtualInput.GetAxis("Horizontal");
    }
}
