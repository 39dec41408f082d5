/*
 * Checks that the camera matrices, the viewport mapping and the Camera component agree on which
 * way is right, up and forward. Most of it is plain matrix work through ViewProjection and Ndc;
 * the last test starts a host because it needs a real Camera on a scene object.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first and the
    /// projection second.
    /// </summary>
    static Matrix4x4 ViewProjection(Vector3 position, Quaternion rotation) =>
        CameraMath.View(position, rotation) * CameraMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);

    static Vector2 Ndc(in Matrix4x4 viewProjection, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        // Dividing by W applies the perspective and brings visible points into -1 to 1, with y
        // pointing up.
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-135f, 20f)]
    [InlineData(30f, -40f)]
    public void The_cameras_right_shows_on_the_right_and_its_up_at_the_top(float yaw, float pitch)
    {
        // The Euler vector holds pitch in X and yaw in Y, the reverse of the parameter order.
        var rotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
        var position = new Vector3(3f, 2f, -5f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var viewProjection = ViewProjection(position, rotation);
        var ahead = position + forward * 10f;

        var toRight = CameraMath.WorldToViewport(viewProjection, ahead + right * 2f);
        var above = CameraMath.WorldToViewport(viewProjection, ahead + up * 2f);

        // Viewport y grows downwards from 0 at the top, so a point above the centre gives less
        // than 0.5. Z is the distance ahead of the camera, here 10, and not a depth buffer value.
        Assert.InRange(toRight.X, 0.5f, 1f);
        Assert.Equal(0.5f, toRight.Y, 3);
        Assert.InRange(above.Y, 0f, 0.5f);
        Assert.Equal(10f, toRight.Z, 3);
    }

    [Fact]
    public void A_point_at_plus_x_of_a_camera_looking_along_plus_z_lands_in_the_right_half()
    {
        var viewProjection = ViewProjection(Vector3.Zero, Quaternion.Identity);
        Assert.True(Ndc(viewProjection, new Vector3(1f, 0f, 5f)).X > 0f);
        Assert.True(Ndc(viewProjection, new Vector3(-1f, 0f, 5f)).X < 0f);
    }

    [Fact]
    public void A_front_face_winds_clockwise_on_screen_so_the_renderer_culls_opengls_front()
    {
        // The box's -Z face looks at a camera standing at -Z and looking along +Z.
        var box = Meshes.Box();
        var viewProjection = ViewProjection(new Vector3(0f, 0f, -5f), Quaternion.Identity);
        int checkedFaces = 0;
        for (int i = 0; i < box.Triangles.Length; i += 3)
        {
            var a = box.Vertices[box.Triangles[i]];
            if (box.Normals[box.Triangles[i]] != -Vector3.UnitZ)
                continue;
            var pa = Ndc(viewProjection, a);
            var pb = Ndc(viewProjection, box.Vertices[box.Triangles[i + 1]]);
            var pc = Ndc(viewProjection, box.Vertices[box.Triangles[i + 2]]);
            // Twice the triangle's area, negative when it winds clockwise with y up: (0,0), (0,1),
            // (1,0) gives 0 * 0 - 1 * 1 = -1.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            Assert.True(signedArea < 0f, "front faces must be clockwise in normalised device coordinates");
            checkedFaces++;
        }
        // One box side is two triangles; without this count the test would pass if no normal
        // matched.
        Assert.Equal(2, checkedFaces);
    }

    [Fact]
    public void Camera_rays_and_screen_points_agree()
    {
        var host = TestHost.Start(_ => { });
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(1f, 2f, 3f);
        cameraObject.Transform.LookAt(new Vector3(10f, 0f, 20f));
        var camera = cameraObject.AddComponent<Camera>();

        var centre = camera.ScreenPointToRay(new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f));
        // A dot product above 0.9999 between unit vectors means they differ by less than about 0.8
        // degrees.
        Assert.True(Vector3.Dot(centre.Direction, cameraObject.Transform.Forward) > 0.9999f);

        var target = new Vector3(4f, 3f, 12f);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Measured from the ray's own origin, so the check holds wherever along the line of sight
        // the ray starts.
        var toTarget = Vector3.Normalize(target - ray.Origin);
        Assert.True(Vector3.Dot(ray.Direction, toTarget) > 0.9999f);
        host.Shutdown();
    }
}
