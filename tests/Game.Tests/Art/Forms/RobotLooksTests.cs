/*
 * Checks the painted textures of the robot looks and the materials that wear them. Textures are
 * compared by their mean pixel difference, between looks of one set and between surfaces of one
 * look. The textures outlive a run while the materials are made anew for each, which the test with
 * two hosts shows by restarting. Painting and preparing report progress to a Recorder, whose list
 * is read once the call returns.
 */
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Art.Forms;

public class RobotLooksTests
{
    public static TheoryData<string> Sets => new() { "Char", "Bike", "Tiger", "Jet" };

    static IReadOnlyList<Texture> Set(string name) => name switch
    {
        "Char" => RobotLooks.CharTextures,
        "Bike" => RobotLooks.BikeTextures,
        "Tiger" => RobotLooks.TigerTextures,
        _ => RobotLooks.JetTextures,
    };

    /// <summary>The mean difference of two images, 0 to 1 per channel.</summary>
    static double Difference(Texture a, Texture b)
    {
        long sum = 0;
        // Reads b at the indices of a, so b needs at least as many values as a.
        for (int i = 0; i < a.Pixels.Length; i++)
            sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        // Alpha is averaged in as well. Between two opaque images it adds nothing, so colour
        // channels that differ by 0.08 throughout give 0.08 x 3 / 4 = 0.06.
        return sum / (255.0 * a.Pixels.Length);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_set_has_eleven_opaque_looks_that_differ_clearly_from_one_another(string set)
    {
        var textures = Set(set);
        Assert.Equal(11, RobotLooks.Count);
        Assert.Equal(RobotLooks.Count, textures.Count);
        Assert.Equal(textures.Count, textures.Select(t => t.Name).Distinct().Count());
        // Pixels hold four values each with alpha last, at indices 3, 7, 11 and so on.
        foreach (var texture in textures)
            Assert.All(texture.Pixels.Where((_, i) => i % 4 == 3), alpha => Assert.Equal(255, alpha));
        // Starting j after i compares each pair once: 55 pairs for eleven looks.
        for (int i = 0; i < textures.Count; i++)
            for (int j = i + 1; j < textures.Count; j++)
                Assert.True(Difference(textures[i], textures[j]) > 0.06, $"{set} looks {i} and {j} are nearly the same");
    }

    [Fact]
    public void The_surfaces_of_one_look_are_painted_differently()
    {
        for (int look = 0; look < RobotLooks.Count; look++)
        {
            Texture[] surfaces = [RobotLooks.CharTextures[look], RobotLooks.BikeTextures[look], RobotLooks.TigerTextures[look], RobotLooks.JetTextures[look]];
            for (int i = 0; i < surfaces.Length; i++)
                for (int j = i + 1; j < surfaces.Length; j++)
                    Assert.True(Difference(surfaces[i], surfaces[j]) > 0.005, $"look {look}: {surfaces[i].Name} and {surfaces[j].Name} are the same");
        }
    }

    [Fact]
    public void Each_run_has_four_fresh_materials_dressed_in_look_0_over_textures_painted_once()
    {
        var host = AvatarRun.Start();
        var first = new[] { RobotLooks.Character, RobotLooks.Bike, RobotLooks.Tiger, RobotLooks.Jet };
        Assert.Equal(["Character", "Bike", "Tiger", "Jet"], first.Select(m => m.Name));
        Assert.Equal<ITexture?>([RobotLooks.CharTextures[0], RobotLooks.BikeTextures[0], RobotLooks.TigerTextures[0], RobotLooks.JetTextures[0]],
            first.Select(m => m.MainTexture));
        var painted = RobotLooks.CharTextures;
        // Leaves the first run's material in look 4, so that the next run has to show look 0 on a
        // material of its own.
        RobotLooks.Character.MainTexture = painted[4];
        host.Shutdown();

        host = AvatarRun.Start();
        Assert.DoesNotContain(RobotLooks.Character, first);
        Assert.Same(painted[0], RobotLooks.Character.MainTexture);
        // The same list instance after a restart means that the set was not painted again.
        Assert.Same(painted, RobotLooks.CharTextures);
        host.Shutdown();
    }

    [Fact]
    public void Painting_reports_rising_progress_to_1_and_paints_the_same_pixels_every_time()
    {
        var reports = new List<float>();
        var sets = RobotLooks.PaintAll(new Recorder(reports));
        // One report for each texture painted: 4 x 11 = 44.
        Assert.Equal(4 * RobotLooks.Count, reports.Count);
        // Comparing with a sorted copy proves that the values never fall; equal neighbours would
        // pass.
        Assert.Equal(reports.Order(), reports);
        Assert.Equal(1f, reports[^1]);
        // The sets come back in the order character, bike, tiger, jet, so index 2 is the tiger.
        Assert.Equal(RobotLooks.TigerTextures[7].Pixels, sets[2][7].Pixels);
    }

    [Fact]
    public void Preparing_keeps_the_textures_already_painted()
    {
        // Reading the property first makes sure that the set exists before Prepare runs.
        var painted = RobotLooks.JetTextures;
        var reports = new List<float>();
        RobotLooks.Prepare(new Recorder(reports));
        Assert.Equal(1f, reports[^1]);
        Assert.Same(painted, RobotLooks.JetTextures);
    }

    /// <summary>
    /// Adds each value during the call itself. Progress&lt;T&gt; would post it to a synchronization
    /// context or the thread pool, so values could arrive late or out of order.
    /// </summary>
    sealed class Recorder(List<float> reports) : IProgress<float>
    {
        public void Report(float value) => reports.Add(value);
    }
}
