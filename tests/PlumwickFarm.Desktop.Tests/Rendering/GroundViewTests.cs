using System.Numerics;
using PlumwickFarm.Desktop.Rendering;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Tests;

public class GroundViewTests
{
    private const float Aspect = 1280f / 720f;

    /// <summary>A camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    private static Camera Look(Vector3 eye, Vector3 target, float fov = 50f, float far = 400f)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Scenes.Register("View", _ => { });
        world.Scenes.LoadScene("View");
        var go = world.Scenes.ActiveScene!.Create("Camera");
        go.Transform.Position = eye;
        go.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(target - eye), Vector3.UnitY);
        return go.AddComponent(new Camera { fieldOfView = fov, farClipPlane = far });
    }

    private static Vector3[] Corners(Camera camera)
    {
        var corners = new Vector3[GroundView.CornerCount];
        Assert.True(GroundView.FrustumCorners(camera.ViewProjection(Aspect), corners));
        return corners;
    }

    private static Matrix4x4 Plane(float side, float y = 0f, float yaw = 0f, Vector3 at = default) =>
        Matrix4x4.CreateScale(side / 10f, 1f, side / 10f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at with { Y = y });

    // The bench camera (16.5 up, 16.5 back); the farm's; one looking far out over the ground to the sky.
    [Theory]
    [InlineData(16.5f, 16.5f, 80f, 0f, true)]
    [InlineData(16.5f, 16.5f, 140f, 30f, true)]     // turned, still under the whole picture
    [InlineData(16.5f, 16.5f, 30f, 0f, false)]      // too small: sky round it
    [InlineData(16.5f, 16.5f, 80f, 0.5f, true)]
    [InlineData(3f, 60f, 400f, 0f, false)]          // the horizon is in the picture
    [InlineData(-2f, 10f, 400f, 0f, false)]         // seen from below
    public void A_plane_fills_the_picture_only_when_every_corner_of_it_looks_down_onto_the_plane(float height, float depth, float side, float yaw, bool fills)
    {
        var camera = Look(new Vector3(0, height, depth), new Vector3(0, 0, depth > 30f ? depth - 100f : 0f));
        Assert.Equal(fills, GroundView.CoversPicture(Corners(camera), Plane(side, 0f, yaw), new Vector2(5f)));
        // Brute force: every ray through a grid of the picture meets the plane inside its rectangle.
        bool sampled = true;
        Matrix4x4.Invert(Plane(side, 0f, yaw), out var toLocal);
        for (int i = 0; i <= 20 && sampled; i++)
            for (int j = 0; j <= 20 && sampled; j++)
            {
                var (origin, dir) = camera.ScreenPointToRay(new Vector2(i * 64f, j * 36f), 1280, 720);
                if (dir.Y >= 0f || origin.Y <= 0f) { sampled = false; break; }
                var local = Vector3.Transform(origin + dir * (origin.Y / -dir.Y), toLocal);
                sampled = MathF.Abs(local.X) <= 5f && MathF.Abs(local.Z) <= 5f;
            }
        Assert.Equal(sampled, fills);
    }

    [Theory]
    [InlineData(16.5f, 16.5f, 400f)]   // looking down: the far corners are on the ground
    [InlineData(4f, 40f, 400f)]        // looking far out: the far plane cuts the ground
    [InlineData(4f, 40f, 60f)]         // a short far plane
    public void The_farthest_visible_ground_is_never_underestimated_and_is_tight(float height, float depth, float far)
    {
        var camera = Look(new Vector3(0, height, depth), new Vector3(0, 0, depth > 30f ? depth - 60f : 0f), far: far);
        var eye = camera.Transform.Position;
        float bound = GroundView.FarthestVisible(Corners(camera), 0f, 0f, eye);

        // Brute force over the ground: every point of a fine grid that shows in the picture, in front of the far plane.
        float seen = 0f;
        for (float x = -600f; x <= 600f; x += 1f)
            for (float z = -600f; z <= 600f; z += 1f)
            {
                var p = new Vector3(x, 0f, z);
                var s = camera.WorldToScreenPoint(p, 1280, 720);
                if (s.Z < camera.nearClipPlane || s.Z > far || s.X is < 0 or > 1280 || s.Y is < 0 or > 720) continue;
                seen = MathF.Max(seen, Vector3.Distance(eye, p));
            }
        Assert.True(seen > 0f);
        Assert.True(bound >= seen - 1e-3f * seen, $"bound {bound} below a seen point at {seen}");
        Assert.True(bound <= seen * 1.02f + 1.5f, $"bound {bound} far above the farthest seen {seen}");
    }

    [Fact]
    public void Ground_out_of_the_frustum_is_at_no_distance()
    {
        var camera = Look(new Vector3(0, 10, 0), new Vector3(0, 20, -10));   // looking up at the sky
        Assert.Equal(0f, GroundView.FarthestVisible(Corners(camera), 0f, 0.05f, camera.Transform.Position));
    }

    [Fact]
    public void The_flat_light_is_what_the_lit_shader_gives_a_face_pointing_up()
    {
        var light = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var sun = new Vector3(1f, 0.95f, 0.9f);
        var sky = new Vector3(0.5f, 0.55f, 0.6f);
        var ground = new Vector3(0.2f, 0.18f, 0.15f);
        // The lit build: ambient = mix(ground, sky, n.y * 0.5 + 0.5), diffuse = max(dot(n, -light), 0), n = up.
        var n = Vector3.UnitY;
        var expected = Vector3.Lerp(ground, sky, n.Y * 0.5f + 0.5f) + sun * MathF.Max(Vector3.Dot(n, -light), 0f);
        Assert.Equal(expected, SceneShader.FlatLight(light, sun, sky));
        // A sun below the horizon gives the sky's light alone.
        Assert.Equal(sky, SceneShader.FlatLight(-light, sun, sky));
    }
}
