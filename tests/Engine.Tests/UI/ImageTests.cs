/*
 * Checks the triangles an Image builds for filled, aspect-preserving and sliced drawing. Fill
 * creates an image in a short-lived host and returns its geometry for the shared square. Area and
 * Inside then judge that geometry by the surface it covers, without depending on how it is cut
 * into triangles. The last two tests look at the clamped fill amount and at exact vertex
 * positions.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using RectangleF = System.Drawing.RectangleF;

namespace ZarvRobot.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Spans X 10 to 110 and Y 20 to 120, with Y growing downwards, so the top edge is at 20.
    /// </summary>
    static readonly RectangleF square = new(10f, 20f, 100f, 100f);

    static float Area(List<UIVertex> triangles)
    {
        float area = 0f;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector2 a = triangles[i].Position, b = triangles[i + 1].Position, c = triangles[i + 2].Position;
            // Half the absolute cross product gives the area whichever way the triangle winds.
            // Overlapping triangles would be counted twice and so push the sum over the expected
            // value.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    static List<UIVertex> Fill(FillMethod method, FillOrigin origin, float amount, bool clockwise = true)
    {
        var host = TestHost.Start(_ => { });
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var triangles = new List<UIVertex>();
        image.BuildGeometry(square, triangles);
        host.Shutdown();
        return triangles;
    }

    /// <summary>
    /// Radial amounts are multiples of 1/8 because a square's area follows the angle exactly at
    /// steps of 45 degrees: 0.125 gives a triangle of 50 * 50 / 2 = 1250. At 0.1 the sector would
    /// cover about 908 and not 1000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 1f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.125f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 0.625f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Right, 0.875f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, FillOrigin origin, float amount)
    {
        Assert.Equal(amount * 100f * 100f, Area(Fill(method, origin, amount)), 1f);
        Assert.Equal(amount * 100f * 100f, Area(Fill(method, origin, amount, clockwise: false)), 1f);
    }

    /// <summary>
    /// Each point lies in the fifth nearest the origin. Left covers X 10 to 30, so 20 is inside;
    /// Right starts at X 90, so that point is on the border. The radial point is 45 degrees
    /// clockwise from the top, within the 72 that are filled.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 20f, 70f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 90f, 70f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 60f, 110f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 60f, 30f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 100f, 30f)]
    public void A_fill_grows_from_its_origin(FillMethod method, FillOrigin origin, float insideX, float insideY)
    {
        var triangles = Fill(method, origin, 0.2f);
        var point = new Vector2(insideX, insideY);
        Assert.Contains(Enumerable.Range(0, triangles.Count / 3), i => Inside(point, triangles[i * 3].Position, triangles[i * 3 + 1].Position, triangles[i * 3 + 2].Position));
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Side(Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (p.X - u.X) * (v.Y - u.Y);
        float ab = Side(a, b), bc = Side(b, c), ca = Side(c, a);
        // Three sides of one sign mean the point is inside for either winding, and zero counts, so
        // points on an edge are inside.
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }

    [Fact]
    public void Fill_amounts_are_clamped_and_not_a_number_is_empty()
    {
        var host = TestHost.Start(_ => { });
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        // NaN needs its own check, since an ordinary clamp by comparison lets it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
        host.Shutdown();
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_sprite_and_slicing_keeps_its_corners()
    {
        var host = TestHost.Start(_ => { });
        var image = new SceneObject("Icon").AddComponent<Image>();
        image.Sprite = Sprite.Create(new Texture("wide", 40, 20), border: new Vector4(5f));
        image.PreserveAspect = true;
        var triangles = new List<UIVertex>();
        image.BuildGeometry(square, triangles);
        // A 40 by 20 sprite in a width of 100 is 50 high, which leaves 25 above it: 20 + 25 = 45.
        Assert.Equal(new Vector2(10f, 45f), triangles[0].Position);
        Assert.Equal(100f * 50f, Area(triangles), 1f);

        image.PreserveAspect = false;
        image.Type = ImageType.Sliced;
        triangles.Clear();
        image.BuildGeometry(square, triangles, scale: 2f);
        // Nine patches of two triangles with three vertices each make 54.
        Assert.Equal(9 * 6, triangles.Count);
        // The border of 5 is doubled by the scale, so the inner corner is at 10 + 10 and 20 + 10.
        // Its UV stays at 5 pixels of the texture, because scale affects positions alone.
        Assert.Contains(triangles, v => v.Position == new Vector2(20f, 30f) && v.UV == new Vector2(5f / 40f, 5f / 20f));
        host.Shutdown();
    }
}
