/*
 * Drives the house interstitial and the rate-us dialog of CP_AdsManager through a headless run on
 * the sample catalogue. Tests that use Manager first await CatalogueRun.Start, which builds the ad
 * objects and waits for the downloads that fill the static advert lists. They then change a
 * preference, a list entry or the installed games, and watch the panel, linkNumber, the log or the
 * opened addresses. The hexToColor theories need no run.
 */
using ZarvRobot.Ads;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Ads;

public class HouseInterstitialTests
{
    /// <summary>
    /// The packages left in the interstitial list once the sample has been read, in rotation order;
    /// several tests rely on these positions.
    /// </summary>
    const string RobotWars = "com.zarvstudio.robotwars", TankStorm = "com.zarvstudio.tankstorm", MechSiege = "com.zarvstudio.mechsiege";

    static CP_AdsManager Manager => CP_AdsManager.cp!;
    /// <summary>
    /// Looks at the whole hierarchy, so a panel that is active itself under a hidden parent counts
    /// as not shown.
    /// </summary>
    static bool PanelShown => SceneObject.Find("HouseInterstitial") is { ActiveInHierarchy: true };
    static Image Advert => SceneObject.Find("HouseAds/HouseInterstitial/HouseAdImage")!.GetComponent<Image>()!;

    /// <summary>Shows the house interstitial and returns the package it advertises, or null when none showed.</summary>
    static string? Show()
    {
        // The index is read while the advert is still up, because closing it moves linkNumber to
        // the next entry.
        Manager.ShowInterstitial();
        return PanelShown ? CP_AdsManager.interstitialPackages[CP_AdsManager.linkNumber] : null;
    }

    /// <summary>
    /// Three entries are asked for four times, so the fourth call decides: with repeat it wraps
    /// round to the first package, without it nothing shows.
    /// </summary>
    [Theory]
    [InlineData("true", new[] { RobotWars, TankStorm, MechSiege, RobotWars })]
    [InlineData("false", new[] { RobotWars, TankStorm, MechSiege, null })]
    public async Task The_rotation_goes_through_the_entries_and_starts_again_only_with_repeat(string repeat, string?[] shown)
    {
        await using var run = new CatalogueRun();
        await run.Start();
        // Written after Start, so that the value under test is in place whatever the downloads
        // stored.
        PrefsStore.Current.SetString(FetchAdsData.Repeat, repeat);
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(Show());
            // Closing is what advances the rotation; without it the next Show would not reach the
            // following entry.
            if (PanelShown)
                Manager.CancelInterstitial();
        }
        Assert.Equal(shown, seen);
        Assert.Contains(repeat == "true" ? "Repeat is On" : "Repeat is offf", TestLog.Capture.Infos);
        Assert.Contains("Custom InterstitialLog: market://details?id=com.zarvstudio.tankstorm    1", TestLog.Capture.Infos);
    }

    [Fact]
    public async Task Without_the_catalogue_switch_the_house_interstitial_never_shows()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        PrefsStore.Current.SetString(FetchAdsData.CPF, "false");
        Assert.Null(Show());
        // Having an advert loaded is reported apart from the switch, so a true answer here does
        // not mean that ShowInterstitial will show one.
        Assert.True(Manager.InterstitialIsLoaded());
    }

    [Fact]
    public async Task Showing_mutes_every_source_in_the_advert_colour_and_closing_turns_every_source_to_full()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        var quiet = new SceneObject("Quiet").AddComponent<AudioSource>();
        // A volume that is neither silent nor full makes both changes visible: 0 while the advert
        // is up, then 1 after closing and not the earlier 0.3.
        quiet.Volume = 0.3f;
        Assert.Equal(RobotWars, Show());
        Assert.True(Manager.InterstitialShowing());
        Assert.Equal(0f, quiet.Volume);
        Assert.Equal(CP_AdsManager.hexToColor("#1E3C8C"), SceneObject.Find("HouseInterstitial")!.GetComponent<Image>()!.Color);
        Assert.Same(CP_AdsManager.interstitalLinks[0], Advert.Sprite);
        Assert.True(Advert.PreserveAspect);
        // The advert on screen no longer counts as loaded; closing it puts the next entry's sprite
        // in LoadedInst.
        Assert.False(Manager.InterstitialIsLoaded());

        Manager.CancelInterstitial();
        Assert.Equal(1f, quiet.Volume);
        Assert.False(PanelShown);
        Assert.Same(CP_AdsManager.interstitalLinks[1], CP_AdsManager.LoadedInst);
    }

    [Fact]
    public async Task The_back_key_closes_the_house_interstitial_half_a_second_later_and_advances()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        Show();
        var input = run.Host.GetSystem<InputSystem>()!;
        // The press lasts 0.05 seconds but closing waits for half a second: the panel is still up
        // after 0.4 and gone after 0.6 in total.
        input.Scripted.HoldButton(BackShortcut.DefaultButtonName, 0.05f);
        run.Host.Advance(0.4f);
        Assert.True(PanelShown);
        run.Host.Advance(0.2f);
        Assert.False(PanelShown);
        Assert.Equal(1, CP_AdsManager.linkNumber);
    }

    [Fact]
    public async Task Tapping_the_advert_opens_its_store_page_closes_it_and_prepares_the_next()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        using var browser = new Browser();
        Show();
        // The click alone has to open the page, hide the panel and move to entry 1, as the test
        // never calls CancelInterstitial.
        SceneObject.Find("HouseAdImage")!.GetComponent<Button>()!.Click();
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + RobotWars], browser.Opened);
        Assert.False(PanelShown);
        Assert.Equal(1, CP_AdsManager.linkNumber);
        Assert.Same(CP_AdsManager.interstitalLinks[1], CP_AdsManager.LoadedInst);
    }

    [Fact]
    public async Task A_package_that_is_no_identifier_opens_nothing()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        using var browser = new Browser();
        // The ampersand and the spaces would add to the store address if they were pasted in, so
        // the click must open nothing and log a warning.
        CP_AdsManager.interstitialPackages[0] = "com.evil&x=1 --flag";
        Show();
        Manager.ClickInterstitial();
        Assert.Empty(browser.Opened);
        Assert.Contains(TestLog.Capture.Warnings, line => line.Contains("refused to open"));
    }

    [Fact]
    public async Task A_game_installed_since_the_catalogue_was_read_leaves_at_its_turn()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        Show();
        // Installed while RobotWars is on screen at index 0. Closing moves on to index 1, finds
        // TankStorm installed and drops its package and colour, so MechSiege slides into index 1
        // and the total falls from 3 to 2.
        run.Install(TankStorm);
        Manager.CancelInterstitial();
        Assert.Equal([RobotWars, MechSiege], CP_AdsManager.interstitialPackages);
        Assert.Equal(["#1E3C8C", "6E1E78"], CP_AdsManager.bgColorsList);
        Assert.Equal(2, CP_AdsManager.totalInterstitialLinks);
        Assert.Equal(MechSiege, Show());
        Assert.Contains("if : 1", TestLog.Capture.Infos);
    }

    /// <summary>
    /// The prefix is optional and alpha defaults to 255; with eight digits the last pair is alpha,
    /// so 80 gives 128. In the last row the lone seventh digit is ignored: ab, cd and ef give 171,
    /// 205 and 239.
    /// </summary>
    public static TheoryData<string, byte, byte, byte, byte> Colours => new()
    {
        { "#FF000080", 255, 0, 0, 128 },
        { "FF0000", 255, 0, 0, 255 },
        { "0x00FF00", 0, 255, 0, 255 },
        { "0x1E3C8CFF", 30, 60, 140, 255 },
        { "#abcdef7", 171, 205, 239, 255 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Hex_text_gives_red_green_blue_and_alpha(string text, byte r, byte g, byte b, byte a) =>
        Assert.Equal(Color.FromBytes(r, g, b, a), CP_AdsManager.hexToColor(text));

    /// <summary>
    /// The last row fails because only a lower-case 0x is taken as a prefix, which leaves an X
    /// among the digits. Short forms such as #FFF are not expanded.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    [InlineData("0XFF0000")]
    public void Text_that_is_no_colour_is_refused(string text) => Assert.Throws<FormatException>(() => CP_AdsManager.hexToColor(text));

    [Fact]
    public async Task An_advert_colour_that_is_no_colour_shows_the_advert_on_black()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        // hexToColor throws on this text, yet the advert must still show: the failure ends up as
        // an info line and the background is black.
        CP_AdsManager.bgColorsList[0] = "purple";
        Assert.Equal(RobotWars, Show());
        Assert.Equal(Color.Black, SceneObject.Find("HouseInterstitial")!.GetComponent<Image>()!.Color);
        Assert.Contains("Error \"purple\" is not a colour", TestLog.Capture.Infos);
    }

    /// <summary>
    /// The dialog needs the launch flag at 1 and the rated flag at 0; the last row shows that
    /// having rated outweighs the launch flag.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public async Task The_rate_us_dialog_shows_from_the_second_launch_until_rated(int showRateUs, int rated, bool shown)
    {
        await using var run = new CatalogueRun();
        await run.Start(address: "");
        PrefsStore.Current.SetInt(PrefsManager.ShowRateUsKey, showRateUs);
        PrefsStore.Current.SetInt(CP_AdsManager.RatedKey, rated);
        Manager.ShowRateUsDB();
        Assert.Equal(shown, Manager.rateUsDB!.ActiveSelf);
    }

    [Fact]
    public async Task Rating_opens_the_rating_page_and_the_dialog_does_not_ask_again()
    {
        await using var run = new CatalogueRun();
        await run.Start(address: "");
        using var browser = new Browser();
        PrefsStore.Current.SetInt(PrefsManager.ShowRateUsKey, 1);
        Manager.ShowRateUsDB();
        SceneObject.Find("RateUsRate")!.GetComponent<Button>()!.Click();
        Assert.Equal([GameAddresses.DefaultRate], browser.Opened);
        Assert.False(Manager.rateUsDB!.ActiveSelf);
        // Asking again checks that the click left a lasting mark and did not merely hide the open
        // dialog.
        Manager.ShowRateUsDB();
        Assert.False(Manager.rateUsDB.ActiveSelf);
    }
}
