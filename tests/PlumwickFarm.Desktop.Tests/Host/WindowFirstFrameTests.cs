/*
 * Checks in a real window that a first frame without a camera is shown before the 3D set-up, and
 * that a scene with a camera still draws afterwards. Each frame goes through BeginFrame, whose
 * result drives World.Step, and then Present, which writes a screenshot when given a path. The
 * screenshots are judged by how many colours they hold.
 */
using PlumwickFarm.Desktop.Audio;
using PlumwickFarm.Desktop.Bench;
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Engine;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Tests;

public class WindowFirstFrameTests
{
    // The game starts on a screen without a camera (the loading screen): the window shows it before the models are
    // uploaded and the 3D shaders built, then prepares them. A scene with a camera loaded afterwards draws its world.
    [DisplayFact]
    public void A_first_frame_without_a_camera_comes_before_the_3d_set_up_and_the_world_draws_after_it()
    {
        Assert.True(DisplayCheck.HasDisplay(), "CI is set but there is no display.");
        var dir = Directory.CreateTempSubdirectory("plumwick-first-").FullName;
        var log = new Log();
        var world = new World(new WorldOptions { Seed = 1, Log = log });
        var window = RaylibWindow.Open(log, "Plumwick Farm first frame test", new RaylibAudio(log));
        Assert.True(window != null, "the window did not open");
        try
        {
            Program.RegisterScenes(world);
            // The set-up does nothing, so the scene has no camera and no interface either.
            world.Scenes.Register("Interface only", _ => { });
            world.Scenes.LoadScene("Interface only");
            var sky = Path.Combine(dir, "sky.png");
            world.Step(window.BeginFrame(world));
            window.Present(world, sky);
            Assert.Contains("(both after the first frame)", window.StartupPhases);
            // With nothing to draw, every sampled pixel must have the same colour.
            Assert.Equal(1, DistinctColours(sky));

            world.Scenes.LoadScene(BenchScenes.Gallery);
            var gallery = Path.Combine(dir, "gallery.png");
            // Three frames are run and only the last is captured; a null path presents without a
            // screenshot.
            for (int i = 0; i < 3; i++)
            {
                world.Step(window.BeginFrame(world));
                window.Present(world, i == 2 ? gallery : null);
            }
            Assert.True(window.Counters.Instances > 0, "nothing of the gallery was drawn");
            Assert.True(DistinctColours(gallery) > 50, "the gallery shows (nearly) one colour");
        }
        finally
        {
            window.Dispose();
            world.Dispose();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Samples every seventh pixel both ways and packs red, green and blue into one number, leaving
    /// alpha out: (1, 2, 3) becomes 1 + 512 + 196608 = 197121. Raylib's image is unmanaged memory,
    /// hence the unload in finally.
    /// </summary>
    private static int DistinctColours(string png)
    {
        var image = LoadImage(png);
        try
        {
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 7)
                for (int x = 0; x < image.Width; x += 7)
                {
                    var c = GetImageColor(image, x, y);
                    colours.Add((uint)(c.R | c.G << 8 | c.B << 16));
                }
            return colours.Count;
        }
        finally { UnloadImage(image); }
    }
}
