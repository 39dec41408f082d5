namespace ZarvRobot.Game.Tests.Window;

/// <summary>
/// Every screen of the menu and of a level, pictured in a landscape window of three sizes and a portrait one; the
/// pictures stay in the folder <see cref="FolderVariable"/> names, or in "zarvrobot-shots" in the temporary folder.
/// </summary>
public sealed class ScreenshotSuiteTests
{
    public const string FolderVariable = "ZARV_SHOTS_DIR";

    static readonly string[] windows = ["1280x720", "1920x1080", "1024x768", "720x1280"];
    static readonly string tool = Path.Combine(AppContext.BaseDirectory, "ZarvRobot.Shots.dll");

    static string Folder => Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } chosen
        ? chosen
        : Path.Combine(Path.GetTempPath(), "zarvrobot-shots");

    [WindowFact]
    public void Every_screen_at_every_window_size_shows_something_and_keeps_its_texts_buttons_and_panels_whole()
    {
        var result = GameProcess.Run(["--window", string.Join(',', windows), "--out", Folder], window: true, program: tool,
            limit: TimeSpan.FromMinutes(10));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}{result.Error}");
        foreach (string window in windows)
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(Folder, window), "*.png"));
    }
}
