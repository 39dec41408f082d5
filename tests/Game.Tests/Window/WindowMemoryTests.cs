/*
 * Checks that reloading the gameplay scene does not pile up GPU resources. A helper writes a
 * script of repeated loads, runs the built game on it in a window through GameProcess, and parses
 * the printed figures into one series per figure, one value per load. The test then compares the
 * last value with an early one. Script and game data live in a temporary folder that is deleted
 * when the test ends.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Window;

public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// The baseline is the third load, index WarmLoads - 1 = 2, so what the first loads fill once
    /// is not taken for growth by the twentieth.
    /// </summary>
    const int Loads = 20, WarmLoads = 3;
    /// <summary>The streets' moving objects in view differ a little from run to run; a copy per load would add dozens.</summary>
    const int MeshTolerance = 3;
    const double MegabyteTolerance = 1.0;

    static readonly string[] figures =
        [nameof(GpuResources.Meshes), nameof(GpuResources.Textures), nameof(GpuResources.RenderTargets), nameof(GpuResources.Skies), nameof(GpuResources.Megabytes)];

    readonly string folder = Directory.CreateTempSubdirectory("zarvrobot-window-memory").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The GPU copies the renderer holds after each of <paramref name="loads"/> loads of the gameplay scene, by figure.</summary>
    Dictionary<string, double[]> ResidentAfterLoads(int loads)
    {
        string script = Path.Combine(folder, "reload.txt");
        // One block is two commands and five prints, 7 lines; 20 loads make 140 lines, and the
        // closing quit ends the process so that its output can be read.
        var load = new[] { "load GamePlay", "frames 10" }.Concat(figures.Select(f => $"print {nameof(GpuResources)}.{f}"));
        File.WriteAllLines(script, Enumerable.Repeat(load, loads).SelectMany(lines => lines).Append("quit"));
        var result = GameProcess.Run(["--script", script, "--data-dir", Path.Combine(folder, "data")], window: true);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // Multiline makes ^ and $ match at line ends, so other output is passed over and match n
        // holds the figure after load n.
        return figures.ToDictionary(f => f, f => Regex.Matches(result.Output, $@"^{nameof(GpuResources)}\.{f} = (\S+)$", RegexOptions.Multiline)
            .Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray());
    }

    [WindowFact]
    public void Reloading_the_gameplay_scene_twenty_times_keeps_one_set_of_gpu_copies()
    {
        var resident = ResidentAfterLoads(Loads);

        // The lengths come first because a print that is missing or does not match shortens its
        // series, and the indexes below would then point at the wrong load or past the end.
        Assert.All(resident.Values, series => Assert.Equal(Loads, series.Length));
        double Warm(string figure) => resident[figure][WarmLoads - 1];
        double Last(string figure) => resident[figure][^1];
        Assert.True(Warm(nameof(GpuResources.Meshes)) > 0, "the gameplay scene uploaded no meshes");
        Assert.InRange(Last(nameof(GpuResources.Meshes)), Warm(nameof(GpuResources.Meshes)) - MeshTolerance, Warm(nameof(GpuResources.Meshes)) + MeshTolerance);
        // These counts must match exactly; only meshes and megabytes are given a tolerance.
        foreach (string figure in (string[])[nameof(GpuResources.Textures), nameof(GpuResources.RenderTargets), nameof(GpuResources.Skies)])
            Assert.Equal(Warm(figure), Last(figure));
        Assert.InRange(Last(nameof(GpuResources.Megabytes)), Warm(nameof(GpuResources.Megabytes)) - MegabyteTolerance, Warm(nameof(GpuResources.Megabytes)) + MegabyteTolerance);
    }
}
