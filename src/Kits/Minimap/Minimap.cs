using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Kits.Minimap;

/// <summary>
/// A view from straight above, rendered into a texture that a corner image shows, kept over the followed transform
/// and turned with its heading.
/// </summary>
public sealed class Minimap : Behaviour
{
    public const int TextureSize = 256;

    /// <summary>The transform the view stays over; nothing moves while it is empty.</summary>
    public Transform? Followed;
    public float Altitude = 90f;
    public float FieldOfView = 60f;
    public bool RotateWithTarget = true;

    public Camera? View { get; private set; }
    public RenderTexture Texture { get; } = new("Minimap", TextureSize, TextureSize);

    protected override void Awake()
    {
        View = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        View.TargetTexture = Texture;
        View.FieldOfView = FieldOfView;
        View.FarClipPlane = Altitude * 2f;
        View.ClearFlags = CameraClearFlags.SolidColor;
        View.BackgroundColor = new Color(0.12f, 0.16f, 0.2f);
        View.Depth = -10f;
    }

    protected override void LateUpdate()
    {
        if (Followed is not { } target || !target.SceneObject.IsAlive)
            return;
        float yaw = RotateWithTarget ? MathF.Atan2(target.Forward.X, target.Forward.Z) : 0f;
        Transform.Position = target.Position + new Vector3(0f, Altitude, 0f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }

    /// <summary>A minimap camera and its framed corner image on <paramref name="canvas"/>, showing the top-right corner.</summary>
    public static Minimap Build(SceneObject canvas, float size = 220f)
    {
        var minimap = new SceneObject("MinimapCamera").AddComponent<Minimap>();
        var frame = UIFactory.Panel(canvas, "Minimap", new Color(0.05f, 0.06f, 0.08f, 0.85f), UIFactory.RoundedSprite, sliced: true);
        frame.Rect().Anchor(new Vector2(1f, 0f), new Vector2(size, size), new Vector2(-16f, 16f), new Vector2(1f, 0f));
        frame.RaycastTarget = false;
        var view = UIFactory.Panel(frame.SceneObject, "View", Color.White);
        view.Rect().Stretch(inset: 6f);
        view.Texture = minimap.Texture;
        view.RaycastTarget = false;
        var marker = UIFactory.Panel(frame.SceneObject, "Player", new Color(1f, 0.66f, 0.18f), UIFactory.RoundedSprite, sliced: true);
        marker.Rect().Anchor(new Vector2(0.5f), new Vector2(12f, 12f));
        marker.RaycastTarget = false;
        return minimap;
    }
}
