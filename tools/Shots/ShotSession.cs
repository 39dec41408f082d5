using StbImageSharp;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Shots;

/// <summary>
/// One window of the game on its way through the screens: steps its frames, clicks buttons by name and, at each stop,
/// saves the frame as "NN-name.png" in its folder and checks the picture and the interface tree it was drawn from.
/// </summary>
public sealed class ShotSession(WindowHost window, string folder)
{
    /// <summary>Frames a screen gets to start and lay itself out before its picture.</summary>
    public const int SettleFrames = 3;

    readonly List<UIElement> elements = new();
    int shots;

    /// <summary>Each picture's file with the faults found in it.</summary>
    public List<(string File, IReadOnlyList<LayoutFault> Faults)> Stops { get; } = new();

    /// <summary>Whether the window still runs.</summary>
    public bool Running { get; private set; } = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && Running; i++)
            Running = window.Frame();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; throws after <paramref name="limit"/> frames without it, a
    /// minute at the game's 60 frames a second, which a scene prepared on a busy machine may take.
    /// </summary>
    public void StepUntil(string what, Func<bool> condition, int limit = 3600)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame == limit || !Running)
                throw new InvalidOperationException($"{what} did not happen in {limit} frames");
            Step();
        }
    }

    /// <summary>Clicks the shown clickable named <paramref name="name"/>, then lets the screen settle.</summary>
    public void Click(string name)
    {
        if (SceneObject.Find(name)?.GetComponent<IClickable>() is not { } clickable)
            throw new InvalidOperationException($"no clickable {name} is shown");
        clickable.Click();
        Step(SettleFrames);
    }

    /// <summary>Saves the next frame as the picture of <paramref name="name"/> and checks it.</summary>
    public void Shoot(string name)
    {
        string file = Path.Combine(folder, $"{++shots:00}-{name}.png");
        if (!Screen.CaptureScreenshot(file))
            throw new InvalidOperationException($"the window refused the screenshot {file}");
        Step();
        var faults = new List<LayoutFault>();
        var picture = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        if (FlatPicture.IsFlat(picture.Data))
            faults.Add(new LayoutFault(FaultKind.EmptyScreen, name, "the picture is one flat colour"));
        UILayout.CollectAll(elements);
        var measurer = window.GetSystem<UISystem>()?.Measurer ?? new FixedWidthMeasurer();
        faults.AddRange(LayoutAudit.Check(elements, measurer, Screen.Width, Screen.Height));
        Stops.Add((file, faults));
    }
}
