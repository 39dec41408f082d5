using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>The look of bullet time over the play view: a cool blue wash, deepening to a dark blue vignette at the edges.</summary>
public static class BulletTimeOverlay
{
    const int VignetteWidth = 128, VignetteHeight = 72;
    static readonly Color Wash = new(0.35f, 0.6f, 1f, 0.14f), Edge = new(0.05f, 0.12f, 0.3f);

    /// <summary>The overlay's canvas, over the play view and under the HUD, hidden until bullet time.</summary>
    public static SceneObject Build()
    {
        var canvas = UIFactory.Canvas("BulletTimeCanvas", sortOrder: 3).SceneObject;
        var wash = UIFactory.Panel(canvas, "BulletTimeWash", Wash);
        wash.Rect().Stretch();
        wash.RaycastTarget = false;
        var vignette = UIFactory.Panel(canvas, "BulletTimeVignette", Color.White, Sprite.Create(Vignette()));
        vignette.Rect().Stretch();
        vignette.RaycastTarget = false;
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>Clear in the middle, the edge colour rising smoothly towards the borders and most in the corners.</summary>
    static Texture Vignette()
    {
        var texture = new Texture("BulletTimeVignette", VignetteWidth, VignetteHeight);
        for (int y = 0; y < VignetteHeight; y++)
            for (int x = 0; x < VignetteWidth; x++)
            {
                var offset = new Vector2((x + 0.5f) / VignetteWidth * 2f - 1f, (y + 0.5f) / VignetteHeight * 2f - 1f);
                float alpha = 0.75f * TextureGenerator.SmoothStep(0.55f, 1.4f, offset.Length());
                texture.SetPixel(x, y, Edge.WithAlpha(alpha));
            }
        return texture;
    }
}
