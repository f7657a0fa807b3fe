/*
 * Feeds raw key and pointer calls straight into an InputState and checks what a frame then sees:
 * held keys, axes, one-frame edges and the pointer queue. No world or window is involved, so the
 * tests end a frame themselves with EndFrame. Edges and queued events build up between two such
 * calls, while held keys carry over.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class InputStateTests
{
    [Theory]
    [InlineData(new[] { Key.W }, 0, 1)]
    [InlineData(new[] { Key.Down }, 0, -1)]
    [InlineData(new[] { Key.A, Key.Left }, -1, 0)]          // two keys for one direction count once
    [InlineData(new[] { Key.A, Key.D }, 0, 0)]              // opposite keys cancel
    [InlineData(new[] { Key.D, Key.S }, 0.7071, -0.7071)]   // a diagonal has length 1
    [InlineData(new[] { Key.X, Key.Space }, 0, 0)]
    public void Keyboard_axes_from_WASD_and_arrows(Key[] held, float x, float y)
    {
        var input = new InputState();
        foreach (var k in held) input.SetKey(k, true);
        // Compared to three decimals, since the diagonal is 1/√2 and the table gives only 0.7071.
        Assert.Equal(x, input.KeyboardAxes.X, 3);
        Assert.Equal(y, input.KeyboardAxes.Y, 3);
    }

    [Fact]
    public void Key_edges_last_one_frame_even_for_a_tap_inside_it()
    {
        var input = new InputState();
        input.SetKey(Key.X, true);
        // Down and up fall in the same frame, so both edges must be remembered although the key is
        // no longer held when it is read.
        input.SetKey(Key.X, false);
        Assert.True(input.GetKeyDown(Key.X));
        Assert.True(input.GetKeyUp(Key.X));
        Assert.False(input.GetKey(Key.X));
        input.EndFrame();
        Assert.False(input.GetKeyDown(Key.X));

        input.SetKey(Key.S, true);
        input.EndFrame();
        input.SetKey(Key.S, true);                       // still held: no new edge
        Assert.True(input.GetKey(Key.S));
        Assert.False(input.GetKeyDown(Key.S));
    }

    [Fact]
    public void Pointer_events_queue_in_order_with_moves_collapsed_and_a_second_down_releasing_the_first()
    {
        var input = new InputState();
        input.PointerMove(new Vector2(1, 1));            // not held: position only
        input.PointerDown(new Vector2(10, 10));
        input.PointerMove(new Vector2(20, 10));
        input.PointerMove(new Vector2(30, 10));
        input.PointerDown(new Vector2(50, 50));
        input.PointerUp(new Vector2(60, 50));

        var kinds = new List<PointerEventKind>();
        var xs = new List<float>();
        for (int i = 0; i < input.QueuedPointerEvents; i++) { kinds.Add(input.QueuedKind(i)); xs.Add(input.QueuedPosition(i).X); }
        // The second down first queues an Up at the last known position, 30, so presses never
        // overlap. The final up at 60 queues a Move there before its Up, which makes six events in
        // all.
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Move, PointerEventKind.Up, PointerEventKind.Down, PointerEventKind.Move, PointerEventKind.Up }, kinds);
        Assert.Equal(new[] { 10f, 30f, 30f, 50f, 60f, 60f }, xs);
        Assert.True(input.PointerPressedThisFrame && input.PointerReleasedThisFrame);
        input.EndFrame();
        Assert.Equal(0, input.QueuedPointerEvents);
        Assert.False(input.PointerPressedThisFrame);
    }

    [Fact]
    public void Losing_focus_releases_everything_held()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.PointerDown(new Vector2(5, 5));
        // Ends the frame of the press, so the key-up edge and the last queued event checked below
        // can only come from ReleaseAll.
        input.EndFrame();
        input.ReleaseAll();
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.IsPointerDown);
        Assert.Equal(PointerEventKind.Up, input.QueuedKind(input.QueuedPointerEvents - 1));
    }
}
