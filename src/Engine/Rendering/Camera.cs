using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;

namespace ZarvRobot.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, DepthOnly }

/// <summary>
/// A perspective camera. Every enabled camera renders each frame, lowest <see cref="Depth"/> first: into its
/// <see cref="TargetTexture"/> when it has one, else onto the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    static readonly RunLocal<List<Camera>> enabledInRun = new(() => new());
    static List<Camera> enabled => enabledInRun.Value;
    float fieldOfView = 60f, near = 0.3f, far = 1000f, depth;
    float? aspect;

    /// <summary>The enabled cameras in the order they render.</summary>
    public static IReadOnlyList<Camera> AllCameras => enabled;

    /// <summary>What this camera drew last frame and what cast its shadows, kept so the next frame reuses the batches.</summary>
    internal DrawList Draws { get; } = new();
    internal DrawList Casters { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in enabled)
                if (camera.CompareTag(MainCameraTag))
                    return camera;
            return null;
        }
    }

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    public float NearClipPlane
    {
        get => near;
        set => near = float.IsFinite(value) && value > 0f ? value : near;
    }

    public float FarClipPlane
    {
        get => far;
        set => far = float.IsFinite(value) && value > 0f ? value : far;
    }

    /// <summary>Width over height; follows the target (texture or screen) until set.</summary>
    public float Aspect
    {
        get => aspect ?? TargetAspect;
        set => aspect = float.IsFinite(value) && value > 0f ? value : aspect;
    }

    public void ResetAspect() => aspect = null;

    /// <summary>Cameras render in increasing depth; a later screen camera draws over an earlier one.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = float.IsFinite(value) ? value : depth;
            if (IsActiveAndEnabled)
                SortByDepth();
        }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>The layers drawn, one bit per <see cref="SceneObject.Layer"/>.</summary>
    public int CullingMask { get; set; } = ~0;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);
    public Matrix4x4 ProjectionMatrix => CameraMath.Perspective(fieldOfView, Aspect, near, Math.Max(far, near * 1.001f));
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>0 to 1 from the top left of the view; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => CameraMath.WorldToViewport(ViewProjectionMatrix, world);

    /// <summary>Pixels from the top left of the target; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport) =>
        new(Transform.Position, CameraMath.ViewportDirection(ViewProjectionMatrix, viewport));

    /// <summary>The ray through a pixel, from the top left of the target.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight)));

    float TargetAspect => (float)Math.Max(1, PixelWidth) / Math.Max(1, PixelHeight);

    protected override void OnEnable()
    {
        int index = enabled.FindLastIndex(other => other.Depth <= Depth) + 1;
        enabled.Insert(index, this);
    }

    protected override void OnDisable() => enabled.Remove(this);

    /// <summary>Puts the cameras back in depth order after a depth changed; equal depths keep their order.</summary>
    static void SortByDepth()
    {
        for (int i = 1; i < enabled.Count; i++)
        {
            var camera = enabled[i];
            int j = i - 1;
            while (j >= 0 && enabled[j].Depth > camera.Depth)
            {
                enabled[j + 1] = enabled[j];
                j--;
            }
            enabled[j + 1] = camera;
        }
    }
}
