/*
 * Checks a pile that stacks items on a fixed set of slots, layer by layer, and gives back the
 * newest first. The constructor builds the slots, then the pile, and each test drives it through
 * AddToStorage and GetFromStorage or through held keys. The pile's counters and its stack have to
 * agree after each step. Taken items are hidden and kept aside, and a later add uses them before
 * making a copy.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

/// <summary>A cash pile with four slots in a square, bottom layer at height 0.5.</summary>
public class StorageBaseTests : GameTest
{
    /// <summary>
    /// The slot height of 9 is far from the layer height of 0.5, so a pile that wrongly copied y
    /// from the slot would fail the position test.
    /// </summary>
    private static readonly Vector3[] Slots = { new(0, 9, 0), new(1, 9, 0), new(0, 9, 1), new(1, 9, 1) };
    private readonly Scene _scene = new World().CreateScene();
    private readonly StorageBase _pile;

    public StorageBaseTests()
    {
        var root = _scene.Create("CashPile");
        var slots = new List<Transform>();
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = _scene.Create("slot" + i, root.Transform).Transform;
            slot.LocalPosition = Slots[i];
            // The slots turn by 30, 60, 90 and 120 degrees, so a copied rotation tells which slot
            // it came from.
            slot.LocalEulerAngles = new Vector3(0, 30 * (i + 1), 0);
            slots.Add(slot);
        }
        // Slots must be in place before the component is attached, because a pile without them
        // throws at that moment.
        _pile = root.AddComponent(new StorageBase
        {
            sugarCane = Templates.Tiny("cash"),
            storage = new Storage { startingPosition = slots, height = 0.5f },
        });
    }

    private Storage S => _pile.storage;

    [Fact]
    public void Items_fill_the_slots_of_a_layer_then_stack_one_layer_higher()
    {
        Assert.Equal(4, S.modFactor);

        var placed = new List<GameObject>();
        for (int i = 0; i < 9; i++)
        {
            _pile.AddToStorage();
            // The newest item is on top of the stack, so peeking after each add records the items
            // in placing order.
            placed.Add(S.SugarCaneStorage.Peek());
        }

        for (int i = 0; i < placed.Count; i++)
        {
            var slot = Slots[i % 4];
            // i / 4 is an integer division that gives the layer. Item 8 goes to slot 0 on layer 2,
            // at 0.5 + 2.2 = 2.7.
            var expected = new Vector3(slot.X, 0.5f + 1.1f * (i / 4), slot.Z); // slot x and z, layer height
            var actual = placed[i].Transform.LocalPosition;
            Assert.Equal(expected.X, actual.X, 4);
            Assert.Equal(expected.Y, actual.Y, 4);
            Assert.Equal(expected.Z, actual.Z, 4);
            Assert.Same(_pile.Transform, placed[i].Transform.Parent);
        }
        Assert.Equal(9, S.count);
        Assert.Equal(2, S.multiplier);
        Assert.Equal(2.2f, S.heightFactor, 4);
    }

    [Fact]
    public void The_18th_item_fills_the_pile_the_19th_is_refused_and_taking_one_frees_it()
    {
        for (int i = 0; i < 17; i++) _pile.AddToStorage();
        Assert.False(S.isStorageFull);

        _pile.AddToStorage();
        Assert.True(S.isStorageFull);
        // A refused add throws nothing and leaves both the count and the stack at 18. With four
        // slots, that is four full layers and two items on the fifth.
        _pile.AddToStorage();
        Assert.Equal(18, S.count);
        Assert.Equal(18, S.SugarCaneStorage.Count);

        Assert.NotNull(_pile.GetFromStorage());
        Assert.False(S.isStorageFull);
    }

    [Fact]
    public void Taking_from_an_empty_pile_gives_nothing_and_marks_it_empty()
    {
        Assert.Null(_pile.GetFromStorage());
        Assert.True(S.isStorageEmpty);

        _pile.AddToStorage();
        Assert.False(S.isStorageEmpty);
        _pile.GetFromStorage();
        Assert.True(S.isStorageEmpty);
        Assert.Equal(0, S.count);
    }

    [Fact]
    public void A_taken_item_hides_and_the_next_add_puts_it_back_in_the_freed_top_slot()
    {
        // The sixth item has index 5, so it lies on slot 1 of the second layer, at height 0.5 +
        // 1.1 = 1.6.
        for (int i = 0; i < 6; i++) _pile.AddToStorage();
        var top = S.SugarCaneStorage.Peek();
        var topPosition = top.Transform.LocalPosition;

        Assert.Same(top, _pile.GetFromStorage());
        Assert.False(top.ActiveSelf);
        Assert.Single(_pile.TempStorage);

        _pile.AddToStorage();
        Assert.Same(top, S.SugarCaneStorage.Peek());
        Assert.True(top.ActiveSelf);
        Assert.Equal(topPosition, top.Transform.LocalPosition);
        Assert.Empty(_pile.TempStorage);
        // The slots are children of the pile too and are subtracted. A taken item stays a child
        // while hidden, so a needless copy would make this 7.
        Assert.Equal(6, _pile.Transform.ChildCount - Slots.Length); // no new copy was made
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 0f)]
    public void Placed_items_copy_the_first_slot_rotation_only_when_asked(bool updateRotation, float expectedYaw)
    {
        _pile.updateRotation = updateRotation;

        _pile.AddToStorage();
        _pile.AddToStorage(); // slot 1 has its own turn, but slot 0's is copied

        Assert.Equal(expectedYaw, S.SugarCaneStorage.Peek().Transform.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(true, Key.W, 5)] // one item per frame held
    [InlineData(true, Key.S, 0)] // one taken per frame, never below empty
    [InlineData(false, Key.W, 2)] // off: the farmer's steering keys leave the pile alone
    [InlineData(false, Key.S, 2)]
    public void Development_keys_add_or_take_one_item_per_frame_held_only_when_switched_on(bool on, Key key, int expected)
    {
        _pile.developmentKeys = on;
        _pile.AddToStorage();
        _pile.AddToStorage();

        _pile.World.Input.SetKey(key, true);
        // Three held frames turn 2 items into 5 with W. With S they go to 1, then 0, and the third
        // frame finds nothing to take. The two frames after release must change nothing.
        _pile.World.StepFrames(3);
        _pile.World.Input.SetKey(key, false);
        _pile.World.StepFrames(2);

        Assert.Equal(expected, S.count);
        Assert.Equal(expected, S.SugarCaneStorage.Count);
    }

    [Fact]
    public void A_pile_without_slots_is_refused_at_creation_by_name()
    {
        // The exception comes out of AddComponent itself and carries the object's name, so the
        // faulty pile can be found in a scene.
        var error = Assert.Throws<InvalidOperationException>(() => _scene.Create("Broken").AddComponent(new StorageBase()));
        Assert.Contains("Broken", error.Message);
    }
}
