/*
 * Checks the camera's projection to the screen, its inverse ray, the visible volume and the choice
 * of main camera. LookingAlongZ supplies an unturned camera at the origin, which lets the expected
 * values be worked out by hand.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class CameraTests
{
    private static Camera LookingAlongZ(float fov = 60f)
    {
        var world = new World();
        var go = world.CreateScene().Create("Camera");
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        return camera;
    }

    [Theory]
    [InlineData(0, 0, 10, 640, 360)]       // straight ahead: the centre
    [InlineData(3, 0, 10, 640 + 360 * 0.5196, 360)]   // to the right (+X) shows on the right
    [InlineData(0, 2, 10, 640, 360 - 360 * 0.3464)]   // up shows up (smaller y)
    public void World_points_land_where_a_left_handed_view_puts_them(float x, float y, float z, double sx, double sy)
    {
        var camera = LookingAlongZ();
        var s = camera.WorldToScreenPoint(new Vector3(x, y, z), 1280, 720);
        Assert.Equal(sx, s.X, 1);
        Assert.Equal(sy, s.Y, 1);
        Assert.Equal(z, s.Z, 3);
    }

    [Fact]
    public void The_ray_through_a_pixel_goes_back_through_the_same_pixel()
    {
        var camera = LookingAlongZ(45f);
        camera.Transform.Position = new Vector3(1, 8, -6);
        camera.Transform.LookAt(new Vector3(0, 0, 3));
        var (origin, dir) = camera.ScreenPointToRay(new Vector2(1000, 200), 1280, 720);
        // Any point in front along the ray must project to the same pixel, so the distance of 20
        // is a free choice.
        var s = camera.WorldToScreenPoint(origin + dir * 20f, 1280, 720);
        Assert.Equal(1000f, s.X, 1);
        Assert.Equal(200f, s.Y, 1);
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)]
    [InlineData(0, 0, -5, 1, false)]       // behind
    [InlineData(0, 0, -0.5, 1, true)]       // behind, but the sphere reaches past the near plane
    [InlineData(30, 0, 10, 1, false)]      // far off to the side
    [InlineData(0, 0, 500, 1, false)]      // past the far plane
    public void Frustum_keeps_what_can_be_seen(float x, float y, float z, float radius, bool seen)
    {
        var camera = LookingAlongZ();
        Assert.Equal(seen, camera.GetFrustum(16f / 9f).Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_last_enabled_camera_is_the_main_one()
    {
        var world = new World();
        var scene = world.CreateScene();
        var a = scene.Create("A").AddComponent<Camera>();
        var b = scene.Create("B").AddComponent<Camera>();
        Assert.Same(b, world.Render.MainCamera);
        // Main camera is read again without a step, so hiding B must hand the role back to A at
        // once.
        b.GameObject.SetActive(false);
        Assert.Same(a, world.Render.MainCamera);
    }
}
