using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Simulation;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Ui;

// The whole interface of a farm played by the scripted player (panels opening, buttons pressed, logos popping,
// counts and tabs coming and going): every few frames, the layout kept from the frames before (placing moved
// widgets again) leaves every widget where a full layout puts it.
public class LayoutReuseFarmTests : GameTest
{
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void Kept_layouts_of_a_played_farm_match_full_layouts(string scene)
    {
        using var sim = FarmSimulation.Create(scene, seed: 3, settings: null);
        var world = sim.World;
        var ui = world.Ui;
        int compared = 0;
        for (int frame = 1; frame <= 90 * 60; frame++)
        {
            sim.Player.Tick();
            world.Step(FarmSimulation.Dt);
            if (frame % 5 != 0) continue;
            ui.Layout();
            var kept = Snapshot(world);
            ui.ReuseLayout = false;
            ui.Layout();
            ui.ReuseLayout = true;
            Assert.Equal(Snapshot(world), kept);
            compared++;
        }
        // The comparison saw all three ways a layout goes.
        Assert.True(ui.ReusedLayouts > compared && ui.ReplacedLayouts > 0, $"kept {ui.ReusedLayouts}, placed again {ui.ReplacedLayouts}");
    }

    /// <summary>Each screen widget's place and state, the draw order and what a press would hit, as lines.</summary>
    private static List<string> Snapshot(World world)
    {
        var ui = world.Ui;
        var lines = new List<string>();
        var graphics = new List<UiGraphic>();
        var layouts = new List<RectLayout>();
        var scenes = new List<Scene>(world.Scenes.Loaded) { world.Scenes.Persistent };
        foreach (var scene in scenes)
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(graphics, includeInactive: true);
                root.GetComponentsInChildren(layouts, includeInactive: true);
            }
        foreach (var g in graphics)
            if (!g.IsInWorld)
                lines.Add($"{g.Name} {Rect(g.ScreenRect)} {g.ScreenScale:R} {g.LayoutFrame == ui.LayoutCount} {g.StateTint}");
        foreach (var l in layouts)
            lines.Add($"{l.Name} {Rect(l.ScreenRect)} {l.ScreenScale.X:R},{l.ScreenScale.Y:R} {l.LocalSize.X:R},{l.LocalSize.Y:R}");
        foreach (var d in ui.DrawList) lines.Add("draws " + d.Name);
        for (int y = 0; y < ui.ScreenHeight; y += 48)
            for (int x = 0; x < ui.ScreenWidth; x += 64)
                lines.Add($"hit {x},{y} {ui.Raycast(new Vector2(x, y))?.Name}");
        return lines;
    }

    private static string Rect(UiRect r) => $"{r.X:R},{r.Y:R},{r.Width:R},{r.Height:R}";
}
