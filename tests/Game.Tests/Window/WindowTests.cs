/*
 * Launches the built game as a child process and judges it by what it leaves behind: a screenshot,
 * an exit code or its error text. The picture tests go through Screenshot, which runs the game for
 * some frames and decodes the saved file, and then measure mean colours of horizontal bands or
 * count distinct colours, so they tolerate small drawing differences. The launches of a test share
 * one temporary folder, whose data subfolder holds the game's stored settings.
 */
using StbImageSharp;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Kits.AdMediation;

namespace ZarvRobot.Game.Tests.Window;

public sealed class WindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("zarvrobot-window").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    ImageResult Screenshot(params string[] arguments) => Screenshot((Screen.DefaultWidth, Screen.DefaultHeight), arguments);

    /// <summary>
    /// Runs the game to its exit before reading the file, and checks the exit code first so that a
    /// failed launch reports its error text and not a missing picture. The size check also proves
    /// that the window asked for was the one drawn.
    /// </summary>
    ImageResult Screenshot((int Width, int Height) window, params string[] arguments)
    {
        string file = Path.Combine(folder, "shot.png");
        var result = GameProcess.Run([.. arguments, "--window", $"{window.Width}x{window.Height}", "--screenshot", file, "--data-dir", Path.Combine(folder, "data")], window: true);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        Assert.Equal(window, (image.Width, image.Height));
        return image;
    }

    /// <summary>Stores the ad network's privacy answer, as a launch after the first finds it, so its dialog stays away.</summary>
    void AnswerPrivacyQuestion()
    {
        // This must be the same folder that Screenshot passes as the data folder, and the answer
        // must be saved before the launch, or the game would not find it.
        string data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var store = PrefsStore.Open(Path.Combine(data, GameHost.PrefsFileName));
        store.SetInt(AdSettings.ConsentKey, 1);
        store.Save();
    }

    /// <summary>The mean colour of a band of rows, from <paramref name="top"/> to <paramref name="bottom"/> as fractions of the height.</summary>
    static (float R, float G, float B) Mean(ImageResult image, float top, float bottom)
    {
        double r = 0, g = 0, b = 0;
        // The last row is left out: 0 to 0.1 of a 720-row image covers rows 0 to 71. A band too
        // thin to hold a row leaves count at 0 and gives NaN, which fails the comparisons made
        // with it.
        int first = (int)(image.Height * top), last = (int)(image.Height * bottom), count = 0;
        for (int y = first; y < last; y++)
            for (int x = 0; x < image.Width; x++, count++)
            {
                // The image was decoded as RGB, three bytes a pixel with rows from the top, so
                // pixel (2, 1) of a 960-wide image starts at (960 + 2) * 3 = 2886.
                int i = (y * image.Width + x) * 3;
                r += image.Data[i];
                g += image.Data[i + 1];
                b += image.Data[i + 2];
            }
        // Dividing by 255 brings each channel into 0 to 1, the range the thresholds in the tests
        // are written in.
        return ((float)(r / count / 255), (float)(g / count / 255), (float)(b / count / 255));
    }

    static int DistinctColours(ImageResult image) =>
        Enumerable.Range(0, image.Width * image.Height).Select(i => (image.Data[i * 3], image.Data[i * 3 + 1], image.Data[i * 3 + 2])).Distinct().Count();

    [WindowFact]
    public void The_splash_shows_its_title_over_a_dark_backdrop()
    {
        AnswerPrivacyQuestion();
        var image = Screenshot("--frames", "5");
        Assert.True(DistinctColours(image) > 100, "the splash is nearly uniform");
        // The three channels are summed below, so the limit of 0.6 out of 3 means an average of
        // 0.2 per channel.
        var backdrop = Mean(image, 0f, 0.15f);
        var title = Mean(image, 0.35f, 0.45f);
        Assert.True(backdrop.R + backdrop.G + backdrop.B < 0.6f, "the backdrop is not dark");
        // Orange has far more red than blue, so letters in the band pull its mean red above its
        // mean blue even though most of the band may be backdrop.
        Assert.True(title.R > title.B + 0.05f, "the orange title is missing");
    }

    [WindowFact]
    public void The_gameplay_scene_shows_a_lit_street_under_a_sky()
    {
        var image = Screenshot("--scene", "GamePlay", "--frames", "10");
        Assert.True(DistinctColours(image) > 1000, "the gameplay view is nearly uniform");
        var sky = Mean(image, 0f, 0.1f);
        var road = Mean(image, 0.85f, 1f);
        Assert.True(sky.R + sky.G + sky.B > road.R + road.G + road.B, "the top of the view is not lighter than the road");
    }

    [WindowFact]
    public void The_menu_draws_in_a_window_of_the_size_asked_for()
    {
        var image = Screenshot((960, 540), "--scene", "MenuScene", "--frames", "10");
        Assert.True(DistinctColours(image) > 1000, "the menu is nearly uniform");
    }

    /// <summary>
    /// A plain Fact, since it needs no display: without the window flag the game is started
    /// directly, not under xvfb-run, and both display variables are taken out of the child's
    /// environment only.
    /// </summary>
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_1()
    {
        var result = GameProcess.Run(["--frames", "1", "--data-dir", Path.Combine(folder, "data")], window: false, environment =>
        {
            environment.Remove("DISPLAY");
            environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, result.ExitCode);
        // Single fails on a second non-empty line, so a stack trace after the message would be
        // caught.
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
    }
}
