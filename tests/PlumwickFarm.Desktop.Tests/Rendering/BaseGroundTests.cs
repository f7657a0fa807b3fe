using System.Numerics;
using PlumwickFarm.Desktop.Rendering;

namespace PlumwickFarm.Desktop.Tests;

public class BaseGroundTests
{
    /// <summary>
    /// A frame's draws in order: "F y" a flat plane at height y, "C y" the plane that fills the picture, "O y" anything
    /// else with its lowest point at y.
    /// </summary>
    private static BaseGround Frame(string draws)
    {
        var g = new BaseGround();
        g.Begin();
        int flat = 0;
        foreach (var d in draws.Split(' ', StringSplitOptions.RemoveEmptyEntries).Chunk(2))
        {
            float y = float.Parse(d[1], System.Globalization.CultureInfo.InvariantCulture);
            if (d[0] == "O") g.AddOther(y);
            else g.AddFlat(flat++, y, d[0] == "C");
        }
        return g;
    }

    // draws, fog-free, colour from the clear, not drawn even into depth
    [Theory]
    [InlineData("C 0 F 0.01 O 0 O 0.4", true, true, true)]          // the farm: grass, a yard above it, birds standing on it
    [InlineData("C 0 O -0.001", true, true, true)]                  // a rounding error below it is standing on it
    [InlineData("C 0 O -0.01 F 0.01", true, true, false)]           // a ring sunk 1 cm: the grass's depth must still hide it
    [InlineData("C 0 F 0.01", false, false, false)]                 // fog reaches the grass: its colour is not one colour
    [InlineData("F 0.01 O 0", true, false, false)]                  // no plane fills the picture
    [InlineData("C 0 F -0.01", true, false, false)]                 // a lower plane it would hide
    [InlineData("F 0 C 0", true, false, false)]                     // a plane at its height drawn first, which it covers in a tie
    [InlineData("F 0.02 C 0 O 0", true, true, true)]                // a higher plane drawn first still shows over it
    [InlineData("C 0 C -1", true, false, false)]                    // a second covering plane under the first, which hides it
    public void The_lowest_covering_ground_is_left_to_the_clear_only_when_the_picture_stays_the_same(
        string draws, bool fogFree, bool clears, bool notDrawn)
    {
        var g = Frame(draws);
        Assert.Equal(clears, g.CanClear(fogFree));
        if (clears) Assert.Equal(notDrawn, g.NothingBelow);
    }

    [Fact]
    public void A_new_frame_forgets_the_last()
    {
        var g = Frame("C 0 O -5");
        g.Begin();
        g.AddFlat(0, 0f, coversPicture: true);
        Assert.True(g.CanClear(fogFree: true));
        Assert.True(g.NothingBelow);
    }

    public static TheoryData<Matrix4x4> Placements() => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(4, 0.02f, -3),
        Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateRotationZ(-2.4f) * Matrix4x4.CreateTranslation(0, 1, 0),
        Matrix4x4.CreateScale(1f, -1.4f, 1f) * Matrix4x4.CreateTranslation(0, 0.7f, 0),   // a cone turned upside down by its scale
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_lowest_point_of_a_placed_box_is_its_lowest_corner(Matrix4x4 m)
    {
        var min = new Vector3(-0.3f, 0f, -0.5f);
        var max = new Vector3(0.4f, 0.9f, 0.2f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            lowest = MathF.Min(lowest, Vector3.Transform(corner, m).Y);
        }
        Assert.Equal(lowest, BaseGround.WorldMinY(m, min, max), 4);
    }

    [Theory]
    [InlineData(0.494f, 0.784f, 0.353f, 1.0f, 1.0f, 1.0f, 126, 200, 90)]
    [InlineData(0.5f, 0.5f, 0.5f, 1.5f, 2.5f, 0.0f, 191, 255, 0)]   // lit past white: clamped like the framebuffer
    public void The_clear_colour_is_the_flat_shader_colour_in_bytes(float r, float g, float b, float lr, float lg, float lb, int er, int eg, int eb)
    {
        var (cr, cg, cb) = BaseGround.ShadedColor(new Vector3(r, g, b), new Vector3(lr, lg, lb));
        Assert.Equal((er, eg, eb), (cr, cg, cb));
    }

    [Theory]
    [InlineData(null, 15, 8)]
    [InlineData("", 15, 8)]
    [InlineData(null, 4, 4)]
    [InlineData(null, 1, 1)]
    [InlineData("15", 15, null)]   // the user's choice is left alone
    [InlineData("2", 64, null)]
    public void The_rasteriser_gets_up_to_eight_threads_unless_the_user_chose(string? user, int processors, int? expected) =>
        Assert.Equal(expected, RasterThreads.Choose(user, processors));
}
