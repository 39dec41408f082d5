/*
 * Tests the start-up chain that downloads the cross-promotion catalogues and images. CatalogueRun
 * hosts the game beside a local server that records requested paths and can be given faulty
 * replies; after Start, the tests compare those paths with the static lists of CP_AdsManager and
 * SplashAdsManager. The order is main, banner, splash and interstitial catalogue, then the
 * interstitial images. Entries at the same index in the interstitial package, colour and image
 * lists belong together, so a skipped entry has to be missing from all three.
 */
using System.Text;
using ZarvRobot.Ads;
using ZarvRobot.CatalogueServer;
using ZarvRobot.Engine.Storage;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Ads;

public class CatalogueChainTests
{
    /// <summary>
    /// The packages expected from the sample's four entries after filtering by category, in
    /// catalogue order. Entry 2 is filtered out, which is why image and splash numbers go 0, 1, 3.
    /// </summary>
    static readonly string[] Shooters = ["com.zarvstudio.robotwars", "com.zarvstudio.tankstorm", "com.zarvstudio.mechsiege"];
    const string Main = SampleCatalogue.MainPath, Banner = SampleCatalogue.BannerPath, Splash = SampleCatalogue.SplashPath,
        Interstitial = SampleCatalogue.InterstitialPath;

    /// <summary>
    /// Renames the key and leaves its value, so the catalogue still parses but its count can't be
    /// found.
    /// </summary>
    static string WithoutCount(string catalogue) => catalogue.Replace("<key>NumberOfGames</key>", "<key>NoCount</key>");

    [Fact]
    public async Task The_chain_downloads_the_catalogues_then_the_images_one_at_a_time_and_keeps_this_category()
    {
        await using var run = new CatalogueRun();
        await run.Start();

        // Only interstitial images are downloaded here; for banners and splashes the chain stops
        // at their links.
        Assert.Equal([Main, Banner, Splash, Interstitial, "/images/int-0-land.png", "/images/int-1-land.png", "/images/int-3-land.png"],
            run.Server.Requested);
        Assert.Equal(Shooters, CP_AdsManager.interstitialPackages);
        // Colours are kept as written in the catalogue, with or without the # and the alpha
        // digits.
        Assert.Equal(["#1E3C8C", "#963C14FF", "6E1E78"], CP_AdsManager.bgColorsList);
        Assert.Equal([960f, 960f, 960f], CP_AdsManager.interstitalLinks.Select(s => s.Width));
        Assert.Equal(3, CP_AdsManager.totalInterstitialLinks);
        Assert.Equal(Shooters, CP_AdsManager.bannerPackages);
        Assert.Equal(3, CP_AdsManager.totalBannerLinks);
        Assert.Equal(Shooters, SplashAdsManager.splashPackages);
        // Index 2 holds the picture of entry 3, because the lists are indexed by kept entries and
        // not by catalogue position.
        Assert.Equal(run.Server.Address("/images/splash-3-land.png"), SplashAdsManager.splashLinks[2]);
        Assert.Equal(3, SplashAdsManager.totalSplashLinks);
        Assert.Same(CP_AdsManager.interstitalLinks[0], CP_AdsManager.LoadedInst);
        var store = PrefsStore.Current;
        // The settings are stored as strings, and the counts are the catalogue's own 4, from
        // before the category filter left 3.
        Assert.Equal(["true", "true", "4", "4", "4", "5", run.Server.Address(Banner)],
            [store.GetString("CPF"), store.GetString("Repeat"), store.GetString("NumberOfInterstitialGamesVar"), store.GetString("NumberOfBannerGamesVar"),
             store.GetString("NumberOfSplashGamesVar"), store.GetString("SplashRefreshTime"), store.GetString("BannerLink")]);
        Assert.Contains("3Assigning Count check ", TestLog.Capture.Infos);
    }

    [Fact]
    public async Task An_installed_game_is_left_out_of_every_list_without_a_gap()
    {
        await using var run = new CatalogueRun();
        // The list of installed games may contain a comment line and spaces around a name; the
        // padded name must still match.
        run.Install("# games on this machine", " com.zarvstudio.tankstorm ");
        await run.Start();
        string[] kept = ["com.zarvstudio.robotwars", "com.zarvstudio.mechsiege"];
        Assert.Equal(kept, CP_AdsManager.interstitialPackages);
        // The second colour goes together with its package, so 6E1E78 moves up to index 1.
        Assert.Equal(["#1E3C8C", "6E1E78"], CP_AdsManager.bgColorsList);
        Assert.Equal(2, CP_AdsManager.interstitalLinks.Count);
        Assert.Equal(kept, CP_AdsManager.bannerPackages);
        Assert.Equal(kept, SplashAdsManager.splashPackages);
        // The installed game is dropped before the download, so its image is not even requested.
        Assert.DoesNotContain("/images/int-1-land.png", run.Server.Requested);
        Assert.Contains("App Is Installed", TestLog.Capture.Infos);
    }

    public static TheoryData<string> Faults => new()
    {
        "main missing", "main silent", "main malformed", "banner missing", "banner oversized", "banner count from an earlier launch",
        "splash without a count", "interstitial missing", "interstitial without a count", "interstitial without a category", "image missing",
        "image corrupt", "image oversized without a length", "image too large a side",
    };

    /// <summary>Each fault's replies, the paths the chain asks for, the lists it fills (interstitial, banner, splash) and a line it logs.</summary>
    static (Dictionary<string, Reply> Replies, Action? Stored, string[] Requested, int[] Counts, string Logged) Fault(string fault, CatalogueRun run)
    {
        var sample = run.Catalogue;
        // The requests of a complete run. Faults in the banner catalogue or in a single image
        // still lead to this list, because the chain carries on after them.
        string[] all = [Main, Banner, Splash, Interstitial, "/images/int-0-land.png", "/images/int-1-land.png", "/images/int-3-land.png"];
        // One byte over the limit, the smallest reply that must be refused.
        var big = new Reply(200, "application/xml", new byte[FetchAdsData.DefaultMaxCatalogueBytes + 1]);
        // A failing main catalogue ends the chain with empty lists. A splash or interstitial
        // catalogue that can't be used ends it there and keeps what earlier steps filled, so a
        // splash without a count gives 0, 3, 0. A bad image costs only its own entry, leaving 2,
        // 3, 3. A banner without a count falls back on the number stored by an earlier launch,
        // here 1.
        return fault switch
        {
            "main missing" => (new() { [Main] = Reply.NotFound }, null, [Main], [0, 0, 0], "InterstialHTTP 404 Not Found"),
            "main silent" => (new() { [Main] = Reply.Silent }, null, [Main], [0, 0, 0], $"Interstialtimed out after {CatalogueRun.TestTimeout} s"),
            "main malformed" => (new() { [Main] = Reply.Text(sample.Main + sample.Main) }, null, [Main], [0, 0, 0], "repeats"),
            "banner missing" => (new() { [Banner] = Reply.NotFound }, null, all, [3, 0, 3], "banner catalogue"),
            "banner oversized" => (new() { [Banner] = big }, null, all, [3, 0, 3], $"more than {FetchAdsData.DefaultMaxCatalogueBytes}"),
            "banner count from an earlier launch" => (new() { [Banner] = Reply.Text(WithoutCount(sample.Banner)) },
                () => PrefsStore.Current.SetString(FetchAdsData.NOBG, "1"), all, [3, 1, 3], "3Assigning Count check "),
            "splash without a count" => (new() { [Splash] = Reply.Text(WithoutCount(sample.Splash)) }, null, [Main, Banner, Splash], [0, 3, 0],
                "splash catalogue"),
            "interstitial missing" => (new() { [Interstitial] = Reply.NotFound }, null, [Main, Banner, Splash, Interstitial], [0, 3, 3],
                $"Interstitial ERROR:HTTP 404 Not Found   {run.Server.Address(Interstitial)}"),
            "interstitial without a count" => (new() { [Interstitial] = Reply.Text(WithoutCount(sample.Interstitial)) }, null,
                [Main, Banner, Splash, Interstitial], [0, 3, 3], "interstitial catalogue"),
            "interstitial without a category" => (new() { [Interstitial] = Reply.Text(sample.Interstitial.Replace("<key>Category2</key>", "<key>Other</key>")) },
                null, [Main, Banner, Splash, Interstitial], [0, 3, 3], "interstitial catalogue"),
            "image missing" => (new() { ["/images/int-1-land.png"] = Reply.NotFound }, null, all, [2, 3, 3], "HTTP 404 Not Found; the entry is skipped"),
            "image corrupt" => (new() { ["/images/int-1-land.png"] = Reply.Png(Encoding.UTF8.GetBytes("not a picture")) }, null, all, [2, 3, 3],
                "the entry is skipped"),
            "image oversized without a length" => (new() { ["/images/int-1-land.png"] = new Reply(200, "image/png",
                new byte[FetchAdsData.DefaultMaxImageBytes + 1], WithoutLength: true) }, null, all, [2, 3, 3], $"more than {FetchAdsData.DefaultMaxImageBytes} bytes"),
            "image too large a side" => (new() { ["/images/int-1-land.png"] = Reply.Png(PngEncoder.Encode(FetchAdsData.DefaultMaxImageSide + 1, 1,
                new byte[(FetchAdsData.DefaultMaxImageSide + 1) * 4])) }, null, all, [2, 3, 3], "more than 2048 a side"),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_fault_ends_its_step_with_one_line_and_the_lists_stay_parallel(string fault)
    {
        await using var run = new CatalogueRun();
        var (replies, stored, requested, counts, logged) = Fault(fault, run);
        // The faulty replies must be in place before Start, since the chain begins downloading
        // there.
        foreach (var (path, reply) in replies)
            run.Replies[path] = reply;
        await run.Start(stored: stored);

        Assert.Equal(requested, run.Server.Requested);
        Assert.Equal(counts, (int[])[CP_AdsManager.interstitialPackages.Count, CP_AdsManager.bannerPackages.Count, SplashAdsManager.splashPackages.Count]);
        // Compares three pairs at once: packages with colours, packages with images, and the
        // expected count with the stored total.
        Assert.Equal([CP_AdsManager.interstitialPackages.Count, CP_AdsManager.interstitialPackages.Count, CP_AdsManager.totalInterstitialLinks],
            [CP_AdsManager.bgColorsList.Count, CP_AdsManager.interstitalLinks.Count, counts[0]]);
        Assert.Contains(TestLog.Capture.Lines, line => line.Text.Contains(logged));
    }

    [Fact]
    public async Task Without_an_address_nothing_is_downloaded_and_the_rating_prompt_waits_for_the_second_launch()
    {
        await using var run = new CatalogueRun();
        await run.Start(address: "");
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, PrefsStore.Current.GetInt(PrefsManager.ShowRateUsKey, -1));
        Assert.Null(FetchAdsData.getSplashLink!.www);
        // Even with the stored switch on, ShowInterstitial must show nothing, because no image was
        // loaded.
        PrefsStore.Current.SetString(FetchAdsData.CPF, "true");
        CP_AdsManager.cp!.ShowInterstitial();
        Assert.False(CP_AdsManager.cp.InterstitialShowing());
        run.Host.Shutdown();

        await using var second = new CatalogueRun();
        // Each run has its own data folder, so copying the preferences is what makes this one
        // count as the second launch.
        File.Copy(Path.Combine(run.DataFolder, "prefs.json"), Path.Combine(second.DataFolder, "prefs.json"));
        await second.Start(address: "");
        Assert.Equal(1, PrefsStore.Current.GetInt(PrefsManager.ShowRateUsKey));
        Assert.Empty(run.Server.Requested);
        Assert.Empty(second.Server.Requested);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/main.plist")]
    [InlineData("not an address")]
    public async Task Only_http_addresses_are_fetched(string address)
    {
        await using var run = new CatalogueRun();
        await run.Start(address);
        // The address is refused before any request, whether its scheme is wrong or it is no
        // address at all. The logged text is matched in full, including its spelling and the
        // missing space after the first word.
        Assert.Contains(TestLog.Capture.Infos, line => line == $"Interstialrefused address \"{address}\"");
        Assert.Empty(CP_AdsManager.interstitialPackages);
    }
}
