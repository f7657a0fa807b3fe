using System.Numerics;
using PlumwickFarm.Desktop.Rendering;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Desktop.Tests;

public class GameScenesTests
{
    // Earlier tests in this process (whole runs of the program) leave the game's statics set — an open panel holds
    // the farmer's steering: each scene starts from a clean process state.
    public GameScenesTests() => PlumwickFarm.Core.Singletons.ResetAll();

    public static TheoryData<string> AllScenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameScenes.Names) data.Add(name);
        foreach (var name in Bench.BenchScenes.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_scene_loads_runs_two_seconds_without_a_logged_fault_and_prints_only_glyphs_the_font_has(string name)
    {
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = 11, Log = new Log(log), CatchExceptions = true });
        Program.RegisterScenes(world);
        world.Scenes.LoadScene(name);
        world.StepSeconds(2);
        // The settings' first load (a coop or hatcher reads them on its first frame) writes its start-up lines; the
        // tutorial's milestones are analytics lines too.
        Assert.DoesNotContain(log.Lines, line => line != "LoadPref" && !line.StartsWith("Attribution event sessions ", StringComparison.Ordinal)
            && !line.StartsWith("Analytics event current_tutorial ", StringComparison.Ordinal));
        Assert.NotNull(world.Render.MainCamera);

        var glyphs = new HashSet<int>(FontCharset.Codepoints());
        world.Ui.Layout();
        foreach (var g in world.Ui.DrawList.ToArray().Concat(world.Ui.WorldDrawList.ToArray()))
            if (g is UiText t)
                foreach (char c in t.text)
                    Assert.True(c == '\n' || glyphs.Contains(c), $"'{c}' in \"{t.text}\" ({t.Name}) is not in the font's character set.");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(400)]
    [InlineData(4000)]
    public void The_bench_crowd_has_the_asked_size_and_every_bird_stays_on_screen(int birds)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        Program.RegisterScenes(world, birds);
        world.Scenes.LoadScene(Bench.BenchScenes.Bench);
        world.StepSeconds(20);
        var camera = world.Render.MainCamera!;
        int count = 0;
        foreach (var r in world.Render.Renderers.ToArray())
        {
            if (r.Model is not (ModelIds.Hen or ModelIds.Duck or ModelIds.Goose or ModelIds.Turkey)) continue;
            count++;
            // The whole bird, head included (up to about 1.3 m high), is inside the 1280×720 picture.
            foreach (var y in new[] { 0f, 1.3f })
            {
                var p = camera.WorldToScreenPoint(r.Transform.Position + new Vector3(0, y, 0), 1280, 720);
                Assert.True(p.Z > 0 && p.X is >= 0 and <= 1280 && p.Y is >= 0 and <= 720, $"bird at {r.Transform.Position} is off screen at {p}");
            }
        }
        Assert.Equal(birds, count);
    }

    [Theory]
    [InlineData(Key.W, 0f, -1f)]   // up the screen: toward −Z, away from the camera on the +Z side
    [InlineData(Key.D, -1f, 0f)]   // right on screen: −X in this view
    public void Farmer_walks_the_way_the_keys_point_on_screen_and_the_camera_follows(Key key, float dx, float dz)
    {
        // A panel another test's world left open (the consent dialog of a start-up test) would hold the farmer.
        while (PlumwickFarm.Ui.ModalPanels.Topmost is { } leftOpen) PlumwickFarm.Ui.ModalPanels.Closed(leftOpen);
        var world = new World(new WorldOptions { Seed = 2 });
        GameScenes.RegisterAll(world);
        world.Scenes.LoadScene(GameScenes.DefaultScene);
        var farmer = world.Scenes.Find("Player")!.Transform;
        var camera = world.Render.MainCamera!;
        world.Step(1f / 60f);
        var start = farmer.Position;
        var screenStart = camera.WorldToScreenPoint(start, 1280, 720);

        world.Input.SetKey(key, true);
        world.StepSeconds(0.5);
        var moved = farmer.Position - start;
        // 6 m/s for half a second, less the short speed-up at the start.
        Assert.InRange(moved.X * dx + moved.Z * dz, 2.4f, 3f);
        Assert.Equal(0f, moved.X * dz + moved.Z * dx, 3);

        // On screen the farmer went the way the key points (before the camera catches up).
        var screenNow = camera.WorldToScreenPoint(farmer.Position, 1280, 720);
        var onScreen = new Vector2(screenNow.X - screenStart.X, screenNow.Y - screenStart.Y);
        if (key == Key.W) Assert.True(onScreen.Y < -1f, $"moved {onScreen} on screen");
        else Assert.True(onScreen.X > 1f, $"moved {onScreen} on screen");

        world.Input.SetKey(key, false);
        world.StepSeconds(3);
        var rig = camera.GetComponent<CameraRig>()!;
        Assert.Equal(farmer.Position.X, rig.Focus.X, 2);
        Assert.Equal(farmer.Position.Z, rig.Focus.Z, 2);
    }
}
