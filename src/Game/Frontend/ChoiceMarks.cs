using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;

namespace ZarvRobot.Frontend;

/// <summary>The check marks of a row of choice buttons: the chosen one shown, the others hidden.</summary>
public static class ChoiceMarks
{
    public static readonly int[] QualityLevels = [QualitySettings.Low, QualitySettings.Medium, QualitySettings.High];
    /// <summary>Arrow buttons, steering wheel, tilt.</summary>
    public static readonly int[] ControlSchemes = [0, 1, 2];

    /// <summary>Shows the mark of <paramref name="value"/> among <paramref name="choices"/>; a value that is none of them leaves the marks.</summary>
    public static void Show(int value, int[] choices, params SceneObject?[] marks)
    {
        int chosen = Array.IndexOf(choices, value);
        if (chosen < 0)
            return;
        for (int i = 0; i < marks.Length; i++)
            marks[i]?.SetActive(i == chosen);
    }
}
