using System.Numerics;

namespace PlumwickFarm.Engine.Tests.Tweening;

/// <summary>
/// A world stepped at 60 Hz with a root box at (1, 2, 3) and a child box inside a pen that is turned 90° and
/// scaled 2, so local and world values differ.
/// </summary>
internal sealed class TweenFixture
{
    public const float Dt = 1f / 60f;

    public TweenFixture(bool catchExceptions = false)
    {
        Log = new CaptureLogSink();
        World = new World(new WorldOptions { Seed = 3, Log = new Log(Log), CatchExceptions = catchExceptions });
        Scene = World.CreateScene();
        Box = Scene.Create("Box").Transform;
        Box.LocalPosition = new Vector3(1, 2, 3);
        Pen = Scene.Create("Pen").Transform;
        Pen.LocalPosition = new Vector3(10, 0, 0);
        Pen.LocalEulerAngles = new Vector3(0, 90, 0);
        Pen.LocalScale = new Vector3(2);
        Child = Scene.Create("Chick", Pen).Transform;
        Child.LocalPosition = new Vector3(1, 0, 0);
    }

    public World World { get; }
    public Scene Scene { get; }
    public CaptureLogSink Log { get; }
    public TweenManager Tweens => World.Tweens;
    public Transform Box { get; }
    public Transform Pen { get; }
    public Transform Child { get; }
    public long Frame => World.Time.FrameCount;

    public void Step(int frames = 1) => World.StepFrames(frames, Dt);

    /// <summary>Steps frame by frame until <paramref name="frame"/> has run.</summary>
    public void StepTo(long frame) => Step((int)(frame - Frame));
}

/// <summary>A UI image or text stand-in whose colour a tween fades.</summary>
internal sealed class ColorBox : IColorTarget
{
    public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
}

internal static class Angles
{
    /// <summary>Degrees between two rotations.</summary>
    public static float Between(Quaternion a, Quaternion b)
    {
        // From the relative rotation's axis part, which stays precise for tiny angles (acos of a dot does not).
        var r = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        float sinHalf = new Vector3(r.X, r.Y, r.Z).Length();
        return 2f * MathF.Atan2(sinHalf, MathF.Abs(r.W)) * MathUtil.Rad2Deg;
    }
}
