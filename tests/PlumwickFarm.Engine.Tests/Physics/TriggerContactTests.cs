/*
 * Checks when the physics engine reports trigger enters and exits, to whom, and in what order. The
 * tests build a PhysicsScene, place overlapping or separate colliders, and attach logging
 * components that record the callbacks. They then step the scene, move or switch something, step
 * again, and compare the logs with the expected events. Contacts are worked out during physics
 * steps, so a change made between steps shows up only after the next one. The logs run on through
 * a test, so later assertions count the earlier events as well.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Distance per physics step. It is also the width of the window in which the test accepts an
    /// enter or exit, so a larger value makes the check coarser.
    /// </summary>
    private const float StepX = 0.05f;

    /// <summary>A mover carried on a kinematic body slides along +X through a trigger volume at the origin.</summary>
    private static (PhysicsScene s, TriggerLog volume, TriggerLog mover) PassThrough(string moverCase, string volumeCase)
    {
        var s = new PhysicsScene();
        Collider volume = volumeCase switch
        {
            "box2" => s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true),
            "sphere1" => s.Sphere("Volume", Vector3.Zero, 1f, trigger: true),
            _ => throw new ArgumentException(volumeCase),
        };
        // Well clear of the volume: the widest case first touches at x = -2, so no contact exists
        // before the mover starts.
        var start = new Vector3(-4f, 0f, 0f);
        Collider mover;
        switch (moverCase)
        {
            case "sphere":
                mover = s.Sphere("Mover", start, 0.5f, trigger: false);
                break;
            case "sphere scaled 2":
                mover = s.Sphere("Mover", start, 0.5f, trigger: false);
                // Only X is doubled, yet the expected range is -2 to 2. That needs a world radius
                // of 0.5 * 2 = 1, so a sphere must take its largest axis scale and stay round.
                mover.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                break;
            case "box centre +0.5":
                mover = s.Box("Mover", start, Vector3.One, trigger: false);
                // The box now spans x to x + 1 around a mover at x. Its right face reaches the
                // volume's edge at -1 when x = -2, and its left face leaves the edge at 1 when x =
                // 1, which is why the expected range is lopsided.
                mover.center = new Vector3(0.5f, 0f, 0f);
                break;
            case "long box turned 90":
                // 3 long on local X, turned to lie along Z: only 1 wide on world X.
                mover = s.Box("Mover", start, new Vector3(3f, 1f, 1f), trigger: false);
                mover.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                break;
            case "sphere under scaled parent":
                var parent = s.Scene.Create("Rig");
                // The parent carries the start position and the scale, so the child's world radius
                // is 0.25 * 2 = 0.5 and the limits match those of the plain sphere.
                parent.Transform.Position = start;
                parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                mover = s.Sphere("Mover", Vector3.Zero, 0.25f, trigger: false, parent: parent.Transform);
                // Puts the child exactly on the parent, so the child's world X equals the X that
                // StepMover advances and can be compared with the same limits.
                mover.Transform.LocalPosition = Vector3.Zero;
                break;
            default:
                throw new ArgumentException(moverCase);
        }
        // For a child collider the body and the mover component go on the parent. This makes the
        // case cover a collider that is moved by a body above it, while the log stays on the
        // collider's own object.
        var bodyHolder = mover.Transform.Parent?.GameObject ?? mover.GameObject;
        bodyHolder.AddComponent(new Body { isKinematic = true });
        bodyHolder.AddComponent(new StepMover { perStep = new Vector3(StepX, 0f, 0f) });
        var volumeLog = volume.GameObject.AddComponent(new TriggerLog());
        var moverLog = mover.GameObject.AddComponent(new TriggerLog());
        return (s, volumeLog, moverLog);
    }

    [Theory]
    // mover, volume, first x that overlaps, last x that overlaps
    [InlineData("sphere", "box2", -1.5f, 1.5f)]
    [InlineData("sphere scaled 2", "box2", -2f, 2f)]
    [InlineData("box centre +0.5", "box2", -2f, 1f)]
    [InlineData("long box turned 90", "box2", -1.5f, 1.5f)]
    [InlineData("sphere under scaled parent", "box2", -1.5f, 1.5f)]
    [InlineData("sphere", "sphere1", -1.5f, 1.5f)]
    [InlineData("box centre +0.5", "sphere1", -2f, 1f)]
    public void Passing_through_reports_one_enter_at_first_overlap_nothing_inside_and_one_exit(
        string moverCase, string volumeCase, float firstInside, float lastInside)
    {
        var (s, volume, mover) = PassThrough(moverCase, volumeCase);

        s.Seconds(6); // 300 steps: x runs from -4 to +11

        // Comparing the whole sequence rules out repeated enters while inside as well as a missing
        // or early exit.
        Assert.Equal(new[] { true, false }, volume.Events.Select(e => e.Enter));
        Assert.Equal(new[] { true, false }, mover.Events.Select(e => e.Enter));
        Assert.All(volume.Events, e => Assert.Equal("Mover", e.Other));
        Assert.All(mover.Events, e => Assert.Equal("Volume", e.Other));
        // The callback sees the position of the step that found the change: within one step past the boundary.
        float enterX = volume.Events[0].OtherX, exitX = volume.Events[1].OtherX;
        // The start and the limits fall on multiples of the step, so the mover can land right on
        // the boundary. The small margin lets rounding decide whether that step or the next one
        // reports the enter.
        Assert.InRange(enterX, firstInside - 1e-3f, firstInside + StepX + 1e-3f);
        // The lower bound lies just above the last overlap, so an exit reported while the shapes
        // still touch fails.
        Assert.InRange(exitX, lastInside + 1e-4f, lastInside + StepX + 1e-3f);
        Assert.Equal(0, s.Physics.TriggerContactCount);
    }

    [Fact]
    public void Contact_goes_quiet_while_inside_and_other_is_the_partner_collider()
    {
        var s = new PhysicsScene();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        // The sphere's right side is at -2.5 and the volume starts at -2, so the first frames run
        // with a gap of 0.5 and no callback.
        var mover = s.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.5f, trigger: false);
        PhysicsScene.Kinematic(mover);
        Collider? seen = null;
        var log = volume.GameObject.AddComponent(new CaptureOther(c => seen = c));

        s.Frames(2);
        Assert.Null(seen);
        mover.Transform.Position = Vector3.Zero; // t: jump inside
        s.Frames(3);
        // Same compares references: the callback must be handed the very collider that entered,
        // not just one with the same name.
        Assert.Same(mover, seen);
        Assert.Equal(1, log.Enters);
        s.Seconds(2); // resting inside: nothing new
        Assert.Equal(1, log.Enters);
        Assert.Equal(0, log.Exits);
        // Quiet does not mean forgotten: the pair stays in the engine's set of contacts, which is
        // what lets it report an exit later.
        Assert.Equal(1, s.Physics.TriggerContactCount);
    }

    /// <summary>
    /// Passes the entering collider itself to the test, so its identity can be checked.
    /// </summary>
    private sealed class CaptureOther(Action<Collider> onEnter) : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) { Enters++; onEnter(other); }
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    public enum Removal { HideObject, HideParent, DisableCollider, DisableBody, DestroyObject, DestroyCollider }

    [Theory]
    // Immediate removals end their contacts at the next step; destroys are committed at the end of the frame
    // they were asked in, so their exits come one step later.
    [InlineData(Removal.HideObject, 1)]
    [InlineData(Removal.HideParent, 1)]
    [InlineData(Removal.DisableCollider, 1)]
    [InlineData(Removal.DisableBody, 1)]
    [InlineData(Removal.DestroyObject, 2)]
    [InlineData(Removal.DestroyCollider, 2)]
    public void Removing_a_collider_ends_all_its_contacts_with_one_exit_each(Removal removal, int stepsUntilExit)
    {
        var s = new PhysicsScene();
        // Left and Right overlap one another too, but neither has a body, so that pair is not
        // reported. The single enter in each log therefore comes from the mover.
        var left = s.Box("Left", new Vector3(-0.5f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var right = s.Sphere("Right", new Vector3(0.5f, 0f, 0f), 1f, trigger: true);
        var rig = s.Scene.Create("Rig");
        // The mover sits under a parent so that HideParent can take it out without touching its
        // own active flag.
        var mover = s.Sphere("Mover", Vector3.Zero, 0.3f, trigger: false, parent: rig.Transform);
        var body = PhysicsScene.Kinematic(mover);
        var leftLog = left.GameObject.AddComponent(new TriggerLog());
        var rightLog = right.GameObject.AddComponent(new TriggerLog());
        s.Frames(3);
        Assert.Equal((1, 1), (leftLog.Enters, rightLog.Enters));

        switch (removal)
        {
            case Removal.HideObject: mover.GameObject.SetActive(false); break;
            case Removal.HideParent: rig.SetActive(false); break;
            case Removal.DisableCollider: mover.Enabled = false; break;
            case Removal.DisableBody: body.Enabled = false; break; // leaves a static collider: static pairs are never tested
            case Removal.DestroyObject: GameObject.Destroy(mover.GameObject); break;
            case Removal.DestroyCollider: GameObject.Destroy(mover); break;
        }

        // Frames of exactly one physics step each, to pin down when the exits come.
        for (int i = 1; i < stepsUntilExit; i++)
        {
            s.World.Step(0.02f);
            Assert.Equal((0, 0), (leftLog.Exits, rightLog.Exits));
        }
        s.World.Step(0.02f);
        Assert.Equal((1, 1), (leftLog.Exits, rightLog.Exits));
        // Running on for a second shows that the ended contacts are neither reported again nor
        // revived.
        s.Seconds(1);
        Assert.Equal((1, 1), (leftLog.Enters, rightLog.Enters));
        Assert.Equal((1, 1), (leftLog.Exits, rightLog.Exits));
        Assert.Equal(0, s.Physics.TriggerContactCount);

        // A destroyed collider cannot be switched back on, so the second half applies only to the
        // reversible removals.
        if (removal is Removal.DestroyObject or Removal.DestroyCollider) return;
        switch (removal)
        {
            case Removal.HideObject: mover.GameObject.SetActive(true); break;
            case Removal.HideParent: rig.SetActive(true); break;
            case Removal.DisableCollider: mover.Enabled = true; break;
            case Removal.DisableBody: body.Enabled = true; break;
        }
        s.Frames(3);
        // Coming back at the same spot counts as a new contact: a second enter, with the exit
        // count unchanged.
        Assert.Equal((2, 2), (leftLog.Enters, rightLog.Enters));
        Assert.Equal((1, 1), (leftLog.Exits, rightLog.Exits));
    }

    [Fact]
    public void Hiding_and_showing_again_between_steps_reports_nothing()
    {
        var s = new PhysicsScene();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var mover = s.Sphere("Mover", Vector3.Zero, 0.3f, trigger: false);
        PhysicsScene.Kinematic(mover);
        var log = volume.GameObject.AddComponent(new TriggerLog());
        s.Frames(3);

        // No step runs between the two calls, so the pair overlaps at the step before and at the
        // step after. An engine that sent exits straight from SetActive would fail here.
        mover.GameObject.SetActive(false);
        mover.GameObject.SetActive(true);
        s.Frames(3);

        Assert.Equal((1, 0), (log.Enters, log.Exits));
    }

    [Theory]
    [InlineData(false)] // put on the carrier, then switched on
    [InlineData(true)]  // switched on, then put on the carrier
    public void A_collider_moved_while_off_and_picked_up_as_it_comes_back_is_tested_where_it_stands(bool enableFirst)
    {
        var s = new PhysicsScene();
        var carrier = s.Scene.Create("Carrier");
        // Until it is picked up, the item has no body and neither has the volume, so the pair
        // cannot report. The carrier's body is what makes the expected enter possible.
        carrier.AddComponent(new Body { isKinematic = true, useGravity = false });
        var volume = s.Box("Volume", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var item = s.Sphere("Item", Vector3.Zero, 0.5f, trigger: false);
        var log = volume.GameObject.AddComponent(new TriggerLog());
        s.Frames(3);
        item.Enabled = false;
        s.Frames(3);

        // Off, it moves into the volume; in one frame it comes back and is picked up by the carrier.
        item.Transform.Position = new Vector3(10f, 0f, 0f);
        if (enableFirst) item.Enabled = true;
        // Keeping the world position leaves the item at x = 10, inside the volume's 9 to 11. If
        // the engine still used the place where the item was switched off, x = 0, it would miss
        // the overlap.
        item.Transform.SetParent(carrier.Transform, worldPositionStays: true);
        if (!enableFirst) item.Enabled = true;
        s.Frames(3);

        Assert.Equal((1, 0), (log.Enters, log.Exits));
    }

    public enum BodyKind { None, Kinematic, Dynamic }

    /// <summary>
    /// The rule behind the table: a pair reports when at least one side is a trigger and at least
    /// one side has a body, kinematic or dynamic.
    /// </summary>
    [Theory]
    [InlineData(true, BodyKind.None, true, BodyKind.None, false)]      // two static volumes
    [InlineData(true, BodyKind.None, false, BodyKind.None, false)]     // static volume on a static wall
    [InlineData(true, BodyKind.Kinematic, true, BodyKind.None, true)]
    [InlineData(false, BodyKind.Kinematic, true, BodyKind.None, true)]
    [InlineData(true, BodyKind.Dynamic, false, BodyKind.None, true)]
    [InlineData(false, BodyKind.Kinematic, false, BodyKind.None, false)] // solid on solid: a contact, not a trigger
    [InlineData(false, BodyKind.Dynamic, false, BodyKind.Kinematic, false)]
    [InlineData(true, BodyKind.Kinematic, true, BodyKind.Kinematic, true)]
    [InlineData(true, BodyKind.Dynamic, true, BodyKind.Dynamic, true)]
    public void A_pair_reports_only_with_a_trigger_and_a_body(bool aTrigger, BodyKind aBody, bool bTrigger, BodyKind bBody, bool reports)
    {
        var s = new PhysicsScene();
        var a = s.Sphere("A", new Vector3(0f, 0f, 0f), 1f, aTrigger);
        // The centres are 0.5 apart and the radii add up to 2, so the two overlap from the start
        // and only the trigger and body settings decide the result.
        var b = s.Sphere("B", new Vector3(0.5f, 0f, 0f), 1f, bTrigger);
        AddBody(a, aBody);
        AddBody(b, bBody);
        var aLog = a.GameObject.AddComponent(new TriggerLog());
        var bLog = b.GameObject.AddComponent(new TriggerLog());

        s.Frames(10);

        int expected = reports ? 1 : 0;
        Assert.Equal((expected, expected), (aLog.Enters, bLog.Enters));
        // Both sides get a callback, but the pair counts as one contact.
        Assert.Equal(expected, s.Physics.TriggerContactCount);
    }

    private static void AddBody(Collider c, BodyKind kind)
    {
        if (kind == BodyKind.None) return;
        // Gravity is off so that a dynamic body does not fall out of the overlap while the frames
        // run. For None nothing is added, which leaves a static collider.
        c.GameObject.AddComponent(new Body { isKinematic = kind == BodyKind.Kinematic, useGravity = false });
    }

    [Fact]
    public void A_body_on_an_ancestor_hears_each_pair_of_its_colliders_once_and_its_own_colliders_never_pair()
    {
        var s = new PhysicsScene();
        var farmer = s.Scene.Create("Farmer");
        // The body goes on the farmer, above both colliders, and the farmer's own log shows what
        // the body's object hears on their behalf.
        PhysicsScene.Kinematic(farmer.AddComponent<TriggerLog>());
        var net = s.Sphere("Net", new Vector3(0f, 0f, 1f), 0.5f, trigger: true, parent: farmer.Transform);
        var feet = s.Sphere("Feet", new Vector3(0f, 0f, 0.5f), 0.5f, trigger: true, parent: farmer.Transform);
        // The shop spans z = 2 to 4. At the start the net reaches only z = 1.5, so nothing touches
        // the shop yet.
        var shop = s.Box("Shop", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), trigger: true);
        var farmerLog = farmer.GetComponent<TriggerLog>()!;
        var netLog = net.GameObject.AddComponent(new TriggerLog());
        var feetLog = feet.GameObject.AddComponent(new TriggerLog());
        var shopLog = shop.GameObject.AddComponent(new TriggerLog());
        s.Frames(3);
        Assert.Empty(farmerLog.Events); // net and feet overlap but belong to one body

        // The net's centre moves to z = 1.8 and its edge to 2.3, past the shop's edge at 2. The
        // feet reach only 1.3 + 0.5 = 1.8.
        farmer.Transform.Position = new Vector3(0f, 0f, 0.8f); // net reaches the shop, feet do not
        s.Frames(3);
        Assert.Equal(new[] { "Net enter Shop" }, netLog.Events.Select(e => e.ToString()));
        Assert.Equal(new[] { "Farmer enter Shop" }, farmerLog.Events.Select(e => e.ToString()));
        // The shop is told of the collider that touched it, Net, and not of the Farmer object that
        // holds the body.
        Assert.Equal(new[] { "Shop enter Net" }, shopLog.Events.Select(e => e.ToString()));
        Assert.Empty(feetLog.Events);

        farmer.Transform.Position = new Vector3(0f, 0f, 1.8f); // both colliders in the shop: a second pair
        // The feet now reach z = 2.8 while the net is still inside, so the farmer hears a second
        // enter for the same shop: contacts are kept per pair of colliders, not per body.
        s.Frames(3);
        Assert.Equal(new[] { "Farmer enter Shop", "Farmer enter Shop" }, farmerLog.Events.Select(e => e.ToString()));
        Assert.Equal(new[] { "Shop enter Net", "Shop enter Feet" }, shopLog.Events.Select(e => e.ToString()));

        farmer.SetActive(false); // the farmer's own components hear nothing while hidden; the shop hears both exits
        s.Frames(3);
        Assert.Equal(2, farmerLog.Events.Count);
        Assert.Equal(2, shopLog.Exits);
    }

    [Fact]
    public void Exits_are_sent_before_enters_so_walking_from_one_area_to_the_next_ends_in_the_new_one()
    {
        var s = new PhysicsScene();
        var shared = new List<TriggerEvent>();
        s.Box("First", new Vector3(-2f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        s.Box("Second", new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var farmer = s.Sphere("Farmer", new Vector3(-2f, 0f, 0f), 0.3f, trigger: false);
        PhysicsScene.Kinematic(farmer);
        farmer.GameObject.AddComponent(new TriggerLog { Events = shared });
        s.Frames(3);

        // One jump leaves First, which ends at x = -1, and lands in Second, which starts at x = 1.
        // Both changes therefore fall in the same step, and only the sending order decides which
        // comes last.
        farmer.Transform.Position = new Vector3(2f, 0f, 0f);
        s.Frames(3);

        // The list is compared unsorted because the order is the point. Game code that stores the
        // current area on enter and clears it on exit would end up with none if the enter came
        // first.
        Assert.Equal(new[] { "Farmer enter First", "Farmer exit First", "Farmer enter Second" }, shared.Select(e => e.ToString()));
    }

    /// <summary>A net that hides each hen it touches and, at the first, drops a new chick on itself.</summary>
    private sealed class GreedyNet : Component
    {
        public readonly List<string> Caught = new();
        public int Exits;
        /// <summary>
        /// Must be set when the component is created, since the first hen caught makes the callback
        /// use it.
        /// </summary>
        public PhysicsScene Owner = null!;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Caught.Add(other.Name);
            // The chick has no hen tag, so it is recorded but left active. That is why one contact
            // remains at the end of the test.
            if (!other.CompareTag("hen")) return;
            other.GameObject.SetActive(false);
            // The name is added before this check, so a count of 1 means the first catch. The
            // chick is thus created once, while the other contacts of the step are still being
            // sent.
            if (Caught.Count == 1) Owner.Sphere("Chick", Transform.Position, 0.2f, trigger: false);
        }

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void Callbacks_may_hide_and_create_colliders_while_contacts_are_being_sent()
    {
        var s = new PhysicsScene();
        var net = s.Sphere("Net", new Vector3(10f, 0f, 0f), 1f, trigger: true);
        PhysicsScene.Kinematic(net);
        var catcher = net.GameObject.AddComponent(new GreedyNet { Owner = s });
        // The hens stand at x = 0 to 0.4 and have no bodies; the net's body is what makes these
        // pairs report. The net starts at x = 10, out of reach.
        for (int i = 0; i < 5; i++)
            s.Sphere("Hen" + i, new Vector3(0.1f * i, 0f, 0f), 0.3f, trigger: false).GameObject.Tag = "hen";
        s.Frames(3);
        Assert.Empty(catcher.Caught);

        net.Transform.Position = Vector3.Zero; // all five hens in the net in one step
        s.World.Step(0.02f);
        // Each hen is caught although the callbacks hide hens along the way, so the engine must
        // not lose pending enters when the colliders change. Sorting keeps the test free of any
        // order among them.
        Assert.Equal(new[] { "Hen0", "Hen1", "Hen2", "Hen3", "Hen4" }, catcher.Caught.Order());
        // The hens are already hidden, but their exits must wait for the next step and not be
        // mixed into the one being sent.
        Assert.Equal(0, catcher.Exits);

        s.World.Step(0.02f); // the hidden hens leave; the chick made during the callbacks arrives
        Assert.Equal(5, catcher.Exits);
        // The chick comes last because the enters for all five hens were sent a step earlier.
        Assert.Equal("Chick", catcher.Caught[^1]);
        Assert.Equal(6, catcher.Caught.Count);
        Assert.Equal(1, s.Physics.TriggerContactCount);
    }
}
