/*
 * Assembles the farmer as a tree of objects under one root tagged "Player". BuildFarmer makes the
 * body, model, pick-up volume and labels, gives them to PlayerController, and then calls BuildNet,
 * which hangs the net with its bird slots, fly-in birds and "+1" texts on an anchor at his back. A
 * single AnimationController, disabled at first, is shared by the net's parts, so they follow the
 * same swing. BuildMaxSign and BuildCollectPoint are separate calls that need the farmer's
 * transform. Birds, labels and the sign are made ahead and hidden, ready to be switched on.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

// The farmer with his net, his pick-up volume, his labels and the max sign.
public static partial class FarmSceneBuilder
{
    /// <summary>
    /// The ring layout in BuildNet is written for ten slots, five to a ring. With more, slot 10
    /// would get the same angle and height as slot 5, since ten fifths of a turn come back to the
    /// start.
    /// </summary>
    public const int NetSlots = 10;
    private const int FlyInsPerKind = 3;
    private const int TextsPerKind = 3;

    /// <summary>
    /// The farmer, tagged "Player": a kinematic body with his trigger volume, and the net on his back. Fences and
    /// buildings (<see cref="FarmLayers.Walls"/>) stop his walk.
    /// </summary>
    public static PlayerController BuildFarmer(Scene scene, Vector3 start, Vector4 bounds, GameObject hiddenBirds)
    {
        var root = scene.Create("Player");
        root.Tag = "Player";
        root.Transform.Position = start;
        root.AddComponent(new Body { isKinematic = true, useGravity = false });
        root.AddComponent(new SphereCollider { isTrigger = true, radius = 0.6f, center = new Vector3(0f, 0.8f, 0f) });

        var model = FarmPrefabs.ModelObject(scene, root.Transform, "Model", ModelIds.Farmer, FarmColors.Farmer, Vector3.Zero, Vector3.One);
        var animator = model.AddComponent(new AnimationController());
        model.AddComponent(new FarmerLook { animator = animator });

        // Children with volumes of their own carry their own kinematic body, so only the farmer's own volume
        // reports to his switchboard.
        var pickUp = scene.Create("PickUp", root.Transform);
        pickUp.Tag = MoneyMoveToPlayer.PickUpTag;
        pickUp.AddComponent(new Body { isKinematic = true, useGravity = false });
        pickUp.AddComponent(new SphereCollider { isTrigger = true, radius = 1.1f, center = new Vector3(0f, 0.5f, 0f) });

        // The name comes from MoneyMoveToPlayer's constant, so a rename there carries over to this
        // object.
        var targetPoint = scene.Create(MoneyMoveToPlayer.TargetPointName, root.Transform);
        targetPoint.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var magnetPoint = scene.Create("MagnetPoint", root.Transform);
        magnetPoint.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.8f);

        // Three labels share one spot above his head, and each starts hidden.
        var cashLabels = new FloatingText?[3];
        for (int i = 0; i < cashLabels.Length; i++)
        {
            var label = scene.Create("CashLabel" + i, root.Transform);
            label.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
            cashLabels[i] = label.AddComponent(new FloatingText { color = Color.FromBytes(120, 255, 120) });
            label.SetActive(false);
        }

        // The controller takes references to the model, animator, magnet point and labels, so
        // those are built first. The mask limits what stops him to the wall layers.
        var player = new PlayerController
        {
            animator = animator,
            magnetPoint = magnetPoint.Transform,
            playerChild = model.Transform,
            playerBody = model,
            cashText = cashLabels,
            bounds = bounds,
            collisionMask = FarmLayers.WallsMask,
        };
        root.AddComponent(player);

        var netAnchor = scene.Create("NetAnchor", root.Transform);
        netAnchor.Transform.LocalPosition = new Vector3(0f, 1.15f, -0.45f);
        var net = BuildNet(scene, netAnchor.Transform, root.Transform, hiddenBirds);
        // The default, hover board and jet ski places are the same anchor, so the net has one
        // place on his back whichever of them is used.
        root.AddComponent(new ObjectPositionHandler
        {
            net = net.Transform,
            netDefaultPosition = netAnchor.Transform,
            netParentInHoverBoard = netAnchor.Transform,
            netPositionInJetSki = netAnchor.Transform,
        });
        return player;
    }

    /// <summary>The "max" sign over the farmer (hidden); its first child's first child shakes.</summary>
    public static GameObject BuildMaxSign(Scene scene, Transform farmer)
    {
        var sign = scene.Create("MaxSign", farmer);
        sign.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        // Whoever shakes the sign reaches the plate by child order, sign to Frame to Plate. A
        // child added before either of them would be taken in its place.
        var frame = scene.Create("Frame", sign.Transform);
        // The plate turns to the camera, so it reads from the front however the farmer turns.
        frame.AddComponent(new PlumwickFarm.Ui.LookAtPlayer { isTagOfHelper = true });
        var shaker = FarmPrefabs.ModelObject(scene, frame.Transform, "Plate", ModelIds.Cube, FarmColors.MaxSign, Vector3.Zero, new Vector3(1.3f, 0.5f, 0.1f));
        var controller = shaker.AddComponent(new AnimationController());
        // The plate's animator starts disabled. With swingDegrees at 0 the SwingLook it drives has
        // only the shake left.
        controller.Enabled = false;
        shaker.AddComponent(new SwingLook { controller = controller, swingDegrees = 0f, shake = 0.12f, frequency = 40f });
        sign.SetActive(false);
        return sign;
    }

    /// <summary>The collect point on the farmer where received items fly to.</summary>
    public static Transform BuildCollectPoint(Scene scene, Transform farmer)
    {
        // The point is a child of the farmer, so it moves and turns with him. It lies 0.4 behind
        // him at a height of 1.4.
        var point = scene.Create("CollectPoint", farmer);
        point.Transform.LocalPosition = new Vector3(0f, 1.4f, -0.4f);
        return point.Transform;
    }

    /// <summary>
    /// Builds the net from the inside out and returns its Plumwick component last, once the parts
    /// it refers to exist. The bag with its slots sits under SwingLook and moves with the swing;
    /// the catching volume, fly-in birds and texts hang from the net itself, outside the bag. The
    /// hand and feather point belong to the farmer. hiddenBirds is only passed through.
    /// </summary>
    private static Plumwick BuildNet(Scene scene, Transform anchor, Transform farmer, GameObject hiddenBirds)
    {
        var go = scene.Create("Net", anchor);
        go.AddComponent(new Body { isKinematic = true, useGravity = false });
        // The catching volume hangs low round the farmer: birds he walks into touch it.
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 1.3f, center = new Vector3(0f, -0.7f, 0.5f) });
        var swing = go.AddComponent(new AnimationController());
        swing.Enabled = false;
        go.AddComponent(new NetAnimation { netAnimation = swing });

        var bag = scene.Create("Bag", go.Transform);
        bag.AddComponent(new SwingLook { controller = swing });
        FarmPrefabs.ModelObject(scene, bag.Transform, "Rim", ModelIds.Cylinder, FarmColors.NetRim, new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.03f, 0.9f));
        FarmPrefabs.ModelObject(scene, bag.Transform, "Handle", ModelIds.Cylinder, FarmColors.NetRim, new Vector3(0f, 0.8f, 0.2f), new Vector3(0.06f, 0.5f, 0.06f));
        var mesh = FarmPrefabs.ModelObject(scene, bag.Transform, "Mesh", ModelIds.Sphere, FarmColors.Net, new Vector3(0f, -0.05f, 0f), new Vector3(0.85f, 0.75f, 0.85f));
        mesh.GetComponent<MeshRenderer>()!.castShadow = false;

        var slots = new NetBird?[NetSlots];
        var slotParent = scene.Create("Slots", bag.Transform);
        slotParent.Transform.LocalScale = new Vector3(0.28f);
        for (int i = 0; i < NetSlots; i++)
        {
            var slot = scene.Create("Slot" + i, slotParent.Transform);
            // Two rings of birds, lower ring first, packed inside the bag.
            float a = i * (MathF.Tau / 5f) + (i >= 5 ? 0.6f : 0f);
            float y = i < 5 ? -0.8f : 0.2f;
            slot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.9f, y, MathF.Sin(a) * 0.9f);
            // Turning by the negative angle keeps each bird at the same angle to the centre of its
            // ring.
            slot.Transform.LocalRotation = MathUtil.Euler(0f, -a * MathUtil.Rad2Deg, 0f);
            var renderer = FarmPrefabs.Model(slot, ModelIds.Hen, FarmColors.Hen, shadow: false);
            slots[i] = slot.AddComponent(new NetBird { meshRenderer = renderer });
            slot.SetActive(false);
        }

        var hand = scene.Create("Hand", farmer);
        hand.Transform.LocalPosition = new Vector3(0.45f, 0.9f, 0.45f);
        var inHand = new GameObject[4];
        for (int k = 0; k < 4; k++)
        {
            // The cast relies on ObjectTypes running hen, duck, goose, turkey from 0 to 3, because
            // the array is handed out by those indexes below. Reordering the enum would put the
            // wrong bird in the hand.
            var kind = (ObjectTypes)k;
            inHand[k] = FarmPrefabs.ModelObject(scene, hand.Transform, "InHand " + kind, FarmPrefabs.BirdModel(kind), FarmColors.ForKind(kind), Vector3.Zero, new Vector3(0.7f));
            inHand[k].SetActive(false);
        }

        var feathers = scene.Create("FeatherPoint", farmer);
        feathers.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.3f);

        var plumwick = new Plumwick
        {
            netAnimationRunning = swing,
            henInHand = inHand[0], duckInHand = inHand[1], gooseInHand = inHand[2], turkeyInHand = inHand[3],
            henCollect = FlyIns(scene, go.Transform, ObjectTypes.Hen, swing),
            duckCollect = FlyIns(scene, go.Transform, ObjectTypes.Duck, swing),
            gooseCollect = FlyIns(scene, go.Transform, ObjectTypes.Goose, swing),
            turkeyCollect = FlyIns(scene, go.Transform, ObjectTypes.Turkey, swing),
            henText = Texts(scene, go.Transform, "hen"),
            duckText = Texts(scene, go.Transform, "duck"),
            gooseText = Texts(scene, go.Transform, "goose"),
            turkeyText = Texts(scene, go.Transform, "turkey"),
            spawnPoint = feathers.Transform,
            hidHensParent = hiddenBirds,
            feather = FarmPrefabs.FeatherPuff(),
            featherColor = FarmColors.Feathers(),
            birdPosition = slots,
        };
        return go.AddComponent(plumwick);
    }

    /// <summary>
    /// Makes the hidden fly-in birds for one kind. Each gets the net's shared animator, so it can
    /// act on the same swing as the bag.
    /// </summary>
    private static CollectHenManage?[] FlyIns(Scene scene, Transform net, ObjectTypes kind, AnimationController bounce)
    {
        var result = new CollectHenManage?[FlyInsPerKind];
        for (int i = 0; i < FlyInsPerKind; i++)
        {
            var go = FarmPrefabs.ModelObject(scene, net, "FlyIn " + kind + i, FarmPrefabs.BirdModel(kind), FarmColors.ForKind(kind), Vector3.Zero, new Vector3(0.6f));
            result[i] = go.AddComponent(new CollectHenManage { pickableObjects = kind, netAnimation = bounce });
            go.SetActive(false);
        }
        return result;
    }

    /// <summary>
    /// Makes the hidden "+1" texts for one kind at a single spot over the net. The name only labels
    /// the objects; the wording is the same for each kind.
    /// </summary>
    private static FloatingText?[] Texts(Scene scene, Transform net, string name)
    {
        var result = new FloatingText?[TextsPerKind];
        for (int i = 0; i < TextsPerKind; i++)
        {
            var go = scene.Create(name + " text" + i, net);
            go.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            result[i] = go.AddComponent(new FloatingText { text = "+1", lifetime = 0.6f });
            go.SetActive(false);
        }
        return result;
    }
}
