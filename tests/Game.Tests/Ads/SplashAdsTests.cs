/*
 * Follows the splash adverts of SplashAdsManager from the catalogue to the menu panel. Start reads
 * the catalogue without fetching any splash image; OpenMenu loads the scene that builds the panel
 * and waits for the pictures. From then on Host.Advance moves the refresh timer, and Settle waits
 * for the downloads it sets off. The server's list of requested paths shows which images were
 * fetched and in what order.
 */
using ZarvRobot.Ads;
using ZarvRobot.CatalogueServer;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Game.Tests.Ads;

public class SplashAdsTests
{
    const string RobotWars = "com.zarvstudio.robotwars", TankStorm = "com.zarvstudio.tankstorm", MechSiege = "com.zarvstudio.mechsiege";

    /// <summary>
    /// Usable only once OpenMenu has built the panel, since both look-ups are taken to be non-null.
    /// </summary>
    static SceneObject Panel => SplashAdsManager.cp!.SplashObject!;

    [Fact]
    public async Task The_splash_shows_its_first_entry_when_the_image_arrives_then_changes_every_refresh()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        await run.OpenMenu();
        Assert.True(Panel.ActiveInHierarchy);
        Assert.True(SplashAdsManager.cp!.SplashShowing());
        Assert.Equal(0, SplashAdsManager.SplashShownID);
        Assert.Equal(640f, Panel.GetComponent<Image>()!.Sprite!.Width);
        Assert.Contains("Splash LoadedTrue", TestLog.Capture.Infos);
        Assert.Equal(5, SplashAdsManager.RefreshSeconds);

        using (var browser = new Browser())
        {
            Panel.GetComponent<Button>()!.Click();
            run.Host.Advance(SplashAdsManager.RefreshSeconds);
            // Advance only steps frames; the image fetched for the coming entry is a real download
            // and has to be awaited.
            await run.Settle();
            Assert.Equal(1, SplashAdsManager.SplashShownID);
            Panel.GetComponent<Button>()!.Click();
            Assert.Equal(new[] { RobotWars, TankStorm }.Select(p => "https://play.google.com/store/apps/details?id=" + p), browser.Opened);
        }
        // Three requests for two entries shown, because the following image is fetched ahead. The
        // third entry's picture is number 3: the file numbers do not follow the positions in the
        // list.
        Assert.Equal(["/images/splash-0-land.png", "/images/splash-1-land.png", "/images/splash-3-land.png"],
            run.Server.Requested.Where(p => p.StartsWith("/images/splash", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_splash_whose_image_fails_leaves_the_rotation()
    {
        await using var run = new CatalogueRun();
        // Set before the menu opens, because that is when the first image is requested.
        run.Replies["/images/splash-0-land.png"] = Reply.NotFound;
        await run.Start();
        await run.OpenMenu();
        Assert.Equal([TankStorm, MechSiege], SplashAdsManager.splashPackages);
        // Dropping the failed entry moves TankStorm to index 0, so the shown index stays 0
        // although the picture on screen is image 1.
        Assert.Equal(0, SplashAdsManager.SplashShownID);
        Assert.Equal(["/images/splash-0-land.png", "/images/splash-1-land.png", "/images/splash-3-land.png"],
            run.Server.Requested.Where(p => p.StartsWith("/images/splash", StringComparison.Ordinal)));
        Assert.True(Panel.ActiveInHierarchy);
    }

    [Fact]
    public async Task Splashes_whose_games_got_installed_empty_the_list_and_hide_the_panel()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        // Installed after the catalogue was read but before the menu opens, so the entries have to
        // be dropped when their turn comes, before any image is requested.
        run.Install(RobotWars, TankStorm, MechSiege);
        await run.OpenMenu();
        Assert.Empty(SplashAdsManager.splashPackages);
        Assert.Empty(SplashAdsManager.splashLinks);
        Assert.False(Panel.ActiveSelf);
        Assert.False(SplashAdsManager.cp!.IsInvoking(nameof(SplashAdsManager.ShowSplash)));
        Assert.DoesNotContain(run.Server.Requested, p => p.StartsWith("/images/splash", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_close_button_hides_the_splash_and_stops_the_rotation()
    {
        await using var run = new CatalogueRun();
        await run.Start();
        await run.OpenMenu();
        SceneObject.Find("SplashAdClose")!.GetComponent<Button>()!.Click();
        Assert.False(Panel.ActiveSelf);
        // One second beyond the refresh interval, so a rotation still running would have brought
        // the panel back.
        run.Host.Advance(SplashAdsManager.RefreshSeconds + 1);
        Assert.False(Panel.ActiveSelf);
    }
}
