using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Device;

/// <summary>One graphics preset.</summary>
/// <param name="AntiAliasing">Smooths edges with a post-processing pass.</param>
/// <param name="ShadowResolution">Pixels a side of the sun's shadow map; 0 draws no shadows.</param>
/// <param name="ShadowDistance">How far from the camera shadows are drawn, in metres.</param>
/// <param name="DrawDistance">Nothing farther than this from the camera is drawn, in metres.</param>
public sealed record QualityLevel(string Name, bool AntiAliasing, int ShadowResolution, float ShadowDistance, float DrawDistance);

/// <summary>The graphics quality presets, 0 (fastest) to 6 (best); the game's screens offer 1, 3 and 6.</summary>
public static class QualitySettings
{
    public const int Low = 1, Medium = 3, High = 6;

    public static IReadOnlyList<QualityLevel> Levels { get; } =
    [
        new("Fastest", false, 0, 0f, 150f),
        new("Low", false, 0, 0f, 250f),
        new("Simple", false, 512, 40f, 350f),
        new("Medium", false, 1024, 60f, 500f),
        new("Good", true, 1024, 80f, 650f),
        new("Beautiful", true, 2048, 100f, 800f),
        new("High", true, 2048, 120f, 1000f),
    ];

    sealed class Setting
    {
        public int Level = High;
        public Action<int>? Changed;
    }

    static readonly RunLocal<Setting> current = new(() => new Setting());

    public static int Level => current.Value.Level;
    public static QualityLevel Current => Levels[Level];

    /// <summary>Raised after the level changed, with the new level.</summary>
    public static event Action<int>? Changed
    {
        add => current.Value.Changed += value;
        remove => current.Value.Changed -= value;
    }

    /// <summary>Applies a preset at once; a level outside 0 to 6 is clamped and logged.</summary>
    public static void SetQualityLevel(int level)
    {
        int clamped = Math.Clamp(level, 0, Levels.Count - 1);
        if (clamped != level)
            Log.Warning($"QualitySettings: level {level} does not exist, using {clamped}");
        if (clamped == Level)
            return;
        var setting = current.Value;
        setting.Level = clamped;
        Log.Info($"QualitySettings: level {Level} ({Current.Name})");
        setting.Changed?.Invoke(Level);
    }
}
