using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// View and projection matrices in the row-vector form of System.Numerics (clip = point x view x projection),
/// with OpenGL's clip depth from -w to w.
/// </summary>
public static class CameraMath
{
    static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// World to OpenGL eye space (x right, y up, looking along -z). The engine's numbers are left-handed and
    /// OpenGL's are right-handed, so this negates the camera's forward axis: a mirror that keeps the camera's +X
    /// on the right of the screen and turns the engine's front faces clockwise on screen.
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var worldToCamera);
        return worldToCamera * flipZ;
    }

    /// <summary>A perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>An orthographic projection of a box <paramref name="width"/> by <paramref name="height"/> centred on the view axis.</summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / height, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>Where a world point lands: x and y 0 to 1 from the top left of the view, z its distance in front of the camera.</summary>
    public static Vector3 WorldToViewport(in Matrix4x4 viewProjection, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, clip.W);
    }

    /// <summary>The world direction through a viewport point (0 to 1 from the top left).</summary>
    public static Vector3 ViewportDirection(in Matrix4x4 viewProjection, Vector2 viewport)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        float x = viewport.X * 2f - 1f, y = 1f - viewport.Y * 2f;
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var direction = new Vector3(far.X, far.Y, far.Z) / far.W - new Vector3(near.X, near.Y, near.Z) / near.W;
        return direction.LengthSquared() > 1e-20f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }
}
