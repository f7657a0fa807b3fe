/*
 * Sets up a seeded world, a scene and one canvas, and wraps pointer input so that a test reads as
 * a list of gestures. Press, Drag and Release each queue one event and step one frame, while Tap
 * and Resize differ as noted on them.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

/// <summary>A world with one canvas at a given window size, and the pointer driven frame by frame.</summary>
internal sealed class UiFixture
{
    public readonly World World;
    public readonly Scene Scene;
    public readonly UiCanvas Canvas;
    public readonly CaptureLogSink LogLines = new();

    /// <summary>
    /// The default size equals the reference size, so the scale factor is 1 and reference units are
    /// pixels.
    /// </summary>
    public UiFixture(int width = 1280, int height = 720, bool catchExceptions = false)
    {
        World = new World(new WorldOptions { Seed = 7, Log = new Log(LogLines), CatchExceptions = catchExceptions });
        World.Ui.SetScreenSize(width, height);
        Scene = World.CreateScene("Ui");
        Canvas = UiBuilder.Canvas(Scene, "Canvas");
        // Gives the canvas its scale factor before a test reads it.
        World.Ui.Layout();
    }

    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void Press(float x, float y) { World.Input.PointerDown(new Vector2(x, y)); Step(); }
    public void Drag(float x, float y) { World.Input.PointerMove(new Vector2(x, y)); Step(); }
    public void Release(float x, float y) { World.Input.PointerUp(new Vector2(x, y)); Step(); }

    /// <summary>Press and release at one point within a single frame.</summary>
    public void Tap(float x, float y)
    {
        World.Input.PointerDown(new Vector2(x, y));
        World.Input.PointerUp(new Vector2(x, y));
        Step();
    }

    /// <summary>
    /// Lays out at once without stepping, so no game time passes.
    /// </summary>
    public void Resize(int width, int height)
    {
        World.Ui.SetScreenSize(width, height);
        World.Ui.Layout();
    }
}
