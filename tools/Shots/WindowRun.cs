/*
 * Runs the tour in one window and turns the outcome into report lines and an exit code. Shoot
 * empties the output folder, prepares the settings, opens the window, runs Tour with a
 * ShotSession, and then reports the faults at the session's stops with the errors collected on the
 * way. The code is 0 for a clean run, 1 for faults or errors, and 2 when the window doesn't open.
 */
using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Kits.AdMediation;
using ZarvRobot.Scenes;

namespace ZarvRobot.Shots;

/// <summary>One window's tour on a first launch, in a fresh data folder beside its pictures, with its report.</summary>
public static class WindowRun
{
    /// <summary>The date the run's calendar shows, so the daily reward opens on the same day each time.</summary>
    static readonly DateOnly today = new(2026, 3, 2);

    /// <summary>Pictures every screen in <paramref name="output"/>/WxH, writes the faults to <paramref name="report"/> and returns 0 when there are none.</summary>
    public static int Shoot((int Width, int Height) size, string output, TextWriter report)
    {
        string folder = Directory.CreateDirectory(Path.Combine(output, $"{size.Width}x{size.Height}")).FullName;
        // Old pictures go first, so a tour that stops early leaves none from an earlier run among
        // its own.
        foreach (string old in Directory.GetFiles(folder, "*.png"))
            File.Delete(old);
        string data = Path.Combine(folder, "data");
        // Saved data would make this a later launch, without the first-launch dialogs whose
        // buttons the tour clicks.
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        var store = PrefsStore.Open(Path.Combine(Directory.CreateDirectory(data).FullName, GameHost.PrefsFileName));
        // Written and saved before the game opens the folder, so adverts load without delay and
        // the tour's waits for them stay short.
        store.SetInt(AdSettings.LoadDelayKey, 0);
        store.Save();

        Log.ToConsole = false;
        var errors = new List<string>();
        // Errors logged by the game count against the run even when each picture passes.
        Log.Written += (level, line) =>
        {
            if (level >= LogLevel.Error)
                errors.Add(line);
        };
        var window = new WindowHost(GameScenes.Definition, new HostOptions { DataDirectory = data, Seed = 7, Today = today },
            new WindowOptions { Width = size.Width, Height = size.Height, VSync = false });
        GameSystems.AddTo(window, new RaylibInputDevice(), null);
        if (window.Open() is { } refused)
        {
            report.WriteLine($"{size.Width}x{size.Height}: {refused}");
            return 2;
        }
        var session = new ShotSession(window, folder);
        try
        {
            Tour.Run(session);
        }
        catch (InvalidOperationException e)
        {
            // A stopped tour becomes one error line, and the pictures taken up to then are still
            // reported. Exceptions of other types pass on to the caller once the window is closed.
            errors.Add($"the tour stopped: {e.Message}");
        }
        finally
        {
            window.Close();
        }
        int faults = 0;
        foreach (var (file, found) in session.Stops)
            foreach (var fault in found)
            {
                report.WriteLine($"{size.Width}x{size.Height} {Path.GetFileName(file)}: {fault}");
                faults++;
            }
        foreach (string error in errors)
            report.WriteLine($"{size.Width}x{size.Height} error: {error}");
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{size.Width}x{size.Height}: {session.Stops.Count} pictures in {folder}, {faults} fault(s), {errors.Count} error(s)"));
        // A run without faults still returns 1 if an error was logged or the tour stopped.
        return faults + errors.Count == 0 ? 0 : 1;
    }
}
