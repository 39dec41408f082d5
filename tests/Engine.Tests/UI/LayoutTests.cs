/*
 * Checks the arithmetic that turns anchors, pivots and a canvas scale into rectangles. The first
 * two tests feed plain numbers to CanvasScaler and RectTransform, while the last builds a live
 * canvas through UITestKit and reads the finished ScreenRect. Y grows downwards in these
 * rectangles, so an anchor of 1 means the right or bottom edge.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using RectangleF = System.Drawing.RectangleF;

namespace ZarvRobot.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is widthRatio^(1 - match) * heightRatio^match. For 1280 x 1440 the ratios are 1
    /// and 2, so a match of 0.5 gives the square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421356f)]
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(1, 1, 0.5f, 0.0010416667f)]
    public void Scale_with_screen_size_blends_width_and_height_ratios_geometrically(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleWithScreen(new Vector2(width, height), new Vector2(1280f, 720f), match), 4);
    }

    [Theory]
    // anchors min and max, pivot, size delta, anchored position -> rectangle in a 200 x 100 parent at (10, 20)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 40f, 20f, 0f, 0f, 90f, 60f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40f, 20f, 5f, 5f, 15f, 25f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40f, 20f, -5f, -5f, 165f, 95f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -10f, 0f, 0f, 20f, 25f, 180f, 90f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 30f, 0f, 0f, 10f, 90f, 200f, 30f)]
    public void Rect_transforms_place_their_rectangle_from_anchors_pivot_size_and_position(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        var host = TestHost.Start(_ => { });
        var rect = new SceneObject("Element").AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        // Size is the anchor span plus the size delta, and the pivot is the point that gets
        // placed. In the row stretched both ways the width is 200 - 20 = 180 and x is 10 + 100 -
        // 0.5 * 180 = 20.
        Assert.Equal(new RectangleF(x, y, width, height), rect.Layout(new RectangleF(10f, 20f, 200f, 100f)));
        host.Shutdown();
    }

    [Fact]
    public void Screen_rectangles_follow_the_canvas_scale_down_the_tree()
    {
        using var kit = new UITestKit(canvas =>
        {
            canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            canvas.GetComponent<CanvasScaler>()!.ScaleFactor = 2f;
            var panel = UITestKit.Box(canvas, "Panel", 10f, 10f, 100f, 50f);
            UITestKit.Box(panel, "Inner", 5f, 5f, 20f, 10f);
        });
        var inner = SceneObject.Find("Canvas/Panel/Inner")!.GetComponent<RectTransform>()!;
        // Offsets add up in canvas units before scaling: (10 + 5) * 2 = 30, and 20 x 10 becomes 40
        // x 20.
        Assert.Equal(new RectangleF(30f, 30f, 40f, 20f), inner.ScreenRect);
    }
}
