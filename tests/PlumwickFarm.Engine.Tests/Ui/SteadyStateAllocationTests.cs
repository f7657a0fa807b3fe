/*
 * Runs a crowded scene for 600 frames and demands that the last 300 allocate no managed memory.
 * Frame feeds input, changes the widgets, steps the world, lays out and reads what a renderer and
 * a player script would read. The first 300 frames let buffers grow and code get compiled, and
 * only then is the thread's allocation count taken.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class SteadyStateAllocationTests
{
    private sealed class Wanderer : Component
    {
        public float phase;
        protected internal override void Update()
        {
            phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(phase) * 3f, 0f, MathF.Cos(phase) * 3f);
        }
    }

    [Fact]
    public void A_busy_frame_of_widgets_joystick_renderers_and_camera_allocates_nothing()
    {
        var f = new UiFixture();
        var stick = UiBuilder.Joystick(f.Root, "Joystick");
        for (int i = 0; i < 20; i++)
            UiBuilder.Button(f.Root, $"Button{i}", "Buy", UiAnchor.TopLeft, new Vector2(120, 40), new Vector2(10 + 130 * (i % 8), 10 + 50 * (i / 8)), Color.Green);
        var bar = UiBuilder.Image(f.Root, "Bar", UiAnchor.Bottom, new Vector2(300, 20), new Vector2(0, 20), Color.Yellow);
        bar.fillMethod = FillMethod.Horizontal;
        var panel = UiBuilder.Panel(f.Root, "Panel", new Vector2(400, 300), Color.White, new Color(0, 0, 0, 0.3f));
        Transform? first = null;
        for (int i = 0; i < 200; i++)
        {
            var go = f.Scene.Create($"Hen{i}");
            go.AddComponent<MeshRenderer>().Model = ModelIds.Hen;
            // A different starting phase for each hen spreads them round a circle of radius 3.
            go.AddComponent(new Wanderer { phase = i });
            first ??= go.Transform;
        }
        var cam = f.Scene.Create("Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent(new CameraRig { target = first });

        // Called directly and never turned into a delegate, so the helper itself adds no
        // allocation to the count.
        void Frame(int i)
        {
            // Drag the joystick in a circle; every 30 frames let go and tap a button; open and close the panel.
            var p = new Vector2(640 + MathF.Cos(i * 0.1f) * 150f, 500 + MathF.Sin(i * 0.1f) * 150f);
            // The tap at (70, 30) is the middle of Button0, which spans x 10 to 130 and y 10 to
            // 50.
            if (i % 30 == 0) f.World.Input.PointerDown(new Vector2(640, 500));
            else if (i % 30 == 29) { f.World.Input.PointerUp(p); f.World.Input.PointerDown(new Vector2(70, 30)); f.World.Input.PointerUp(new Vector2(70, 30)); }
            else f.World.Input.PointerMove(p);
            f.World.Input.SetKey(Key.W, i % 20 < 10);
            bar.FillAmount = (i % 100) / 100f;
            if (i % 50 == 0) panel.Show(1f);
            if (i % 50 == 25) panel.Hide();
            f.World.Step(1f / 60f);
            f.World.Ui.Layout();
            foreach (var r in f.World.Render.Renderers) _ = r.Transform.LocalToWorld;
            _ = stick.Direction;
        }

        // The cycles of 20, 30, 50 and 100 frames all divide 300, so the measured frames take the
        // same branches as the warm-up did.
        for (int i = 0; i < 300; i++) Frame(i);
        // Counts this thread only, so tests running on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 600; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
