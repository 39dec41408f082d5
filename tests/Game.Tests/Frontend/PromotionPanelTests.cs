/*
 * Checks the promotion panel of the real menu scene in two ways: its rectangle must not touch its
 * neighbours at several window shapes, and the picture it shows must open the page that goes with
 * it. Both tests find the panel by name through MenuRun and let frames run before they measure.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.UI;
using ZarvRobot.Game.Tests.Ads;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Frontend;

public class PromotionPanelTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(600, 1000)]
    public void The_promotion_panel_stays_clear_of_the_main_menu_s_buttons_title_and_house_advert(int width, int height)
    {
        var run = MenuRun.Start();
        Screen.Resize(width, height);
        // The layout follows the new size only after a frame, so the rectangles are read after
        // this step.
        run.Host.Step();
        var panel = MenuRun.Find(PromotionPanel.Name);
        var area = panel.GetComponent<RectTransform>()!.ScreenRect;
        var menu = MenuRun.Find("MainMenu");
        // The panel's own buttons are left out, since they lie inside its area.
        var others = menu.GetComponentsInChildren<Button>().Where(b => !b.SceneObject.IsDescendantOf(panel)).Select(b => b.SceneObject)
            .Append(menu.FindChild("Title")!).Append(MenuRun.Find("SplashAds"));
        Assert.All(others, other => Assert.False(area.IntersectsWith(other.GetComponent<RectTransform>()!.ScreenRect),
            $"the promotion panel {area} covers {other.Name} at {width} x {height}"));
        run.Host.Shutdown();
    }

    [Fact]
    public void The_menu_shows_one_game_at_a_time_and_its_picture_opens_that_game_s_page()
    {
        using var browser = new Browser();
        var run = MenuRun.Start();
        var promotion = MenuRun.Find(PromotionPanel.Name).GetComponent<randomrange>()!;
        // Listed in the order of the picture index, so promotion.value picks the matching page.
        string[] pages = [GameAddresses.DefaultPromo1, GameAddresses.DefaultPromo2, GameAddresses.DefaultPromo3];
        Assert.Equal(StoreScreen.Promotions.Length, promotion.images.Length);
        // Moves off the exact moment of a change, so each full period below lands between two
        // changes.
        run.Host.Advance(0.1f);
        // Four turns over three pages, so at least one picture has to come up again.
        for (int turn = 0; turn < 4; turn++)
        {
            run.Host.Advance(randomrange.Period);
            var shown = Assert.Single(promotion.images, image => image.ActiveSelf);
            Assert.Equal(PromotionPanel.Picture(promotion.value), shown.Name);
            run.Click(shown.Name);
            Assert.Equal(pages[promotion.value], browser.Opened[^1]);
        }
        run.Host.Shutdown();
    }
}
