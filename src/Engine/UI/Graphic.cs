using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>A corner of interface geometry in screen pixels.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 UV, Color Color);

/// <summary>Something an interface element shows. With <see cref="RaycastTarget"/> it also catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the selectable that drives this graphic, multiplied into its colour.</summary>
    internal Color Tint { get; set; } = Color.White;

    public Color DrawColor => Color * Tint;

    /// <summary>Draws the graphic into its rectangle on the screen.</summary>
    protected internal abstract void Paint(IUIPainter painter, RectangleF screenRect, float scale);
}
