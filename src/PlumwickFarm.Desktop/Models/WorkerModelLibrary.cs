/*
 * Builds the meshes for the worker model ids and gives the shadow radius to go with them. Build
 * picks a shape method by id and passes it to Make, which runs it on a new MeshBuilder and returns
 * the finished mesh. The shape methods only append coloured parts at fixed coordinates, so
 * resizing one part means moving its neighbours by hand. Colours with no field here, such as Skin,
 * Dark and Metal, come from Palette.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using static PlumwickFarm.Desktop.Models.Palette;

namespace PlumwickFarm.Desktop.Models;

/// <summary>
/// The workers' models: a stocky helper in a cap and overalls, its colour by slot (orange catcher, green coop
/// helper, purple incubator helper) so it never reads as the farmer in his straw hat; a round-headed robot on one
/// wheel; the hover board and the jet ski. Face +Z, stand on y = 0.
/// </summary>
public static class WorkerModelLibrary
{
    private static readonly Color Orange = Color.FromBytes(255, 140, 30);
    private static readonly Color Green = Color.FromBytes(60, 175, 95);
    private static readonly Color Purple = Color.FromBytes(160, 85, 205);
    private static readonly Color Tee = Color.FromBytes(245, 245, 238);
    private static readonly Color Glove = Color.FromBytes(250, 225, 120);
    private static readonly Color RobotBody = Color.FromBytes(120, 200, 235);
    private static readonly Color RobotTrim = Color.FromBytes(255, 200, 60);
    private static readonly Color Eye = Color.FromBytes(60, 255, 200);
    private static readonly Color Board = Color.FromBytes(255, 90, 150);
    private static readonly Color Ski = Color.FromBytes(40, 170, 230);

    /// <summary>
    /// An unknown id gives null, so callers must check. Nothing is cached: a second call with the
    /// same id builds the mesh again. The helpers share one shape and differ only in the colour
    /// passed in.
    /// </summary>
    public static MeshData? Build(string id) => id switch
    {
        WorkerModels.HelperCatcher => Make(b => Helper(b, Orange)),
        WorkerModels.HelperCoop => Make(b => Helper(b, Green)),
        WorkerModels.HelperIncubator => Make(b => Helper(b, Purple)),
        WorkerModels.Robot => Make(Robot),
        WorkerModels.HoverBoard => Make(HoverBoard),
        WorkerModels.JetSki => Make(JetSki),
        _ => null,
    };

    /// <summary>
    /// The hover board and the jet ski fall to the default and get 0, as an unknown id does. A new
    /// model that needs a shadow must have its own case here as well as in Build.
    /// </summary>
    public static float ShadowRadius(string id) => id switch
    {
        WorkerModels.HelperCatcher or WorkerModels.HelperCoop or WorkerModels.HelperIncubator => 0.5f,
        WorkerModels.Robot => 0.5f,
        _ => 0f,
    };

    private static MeshData Make(Action<MeshBuilder> build)
    {
        // A new builder per model keeps parts and pushed transforms from leaking into the next
        // one.
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }

    private static void Helper(MeshBuilder b, Color overalls)
    {
        foreach (float x in new[] { -0.14f, 0.14f })
        {
            b.Box(new Vector3(x, 0.07f, 0.05f), new Vector3(0.2f, 0.14f, 0.3f), Boot);
            // Box takes a centre and a full size: the leg spans y 0.13 to 0.71, so it sinks 0.01
            // into the boot, whose top is at 0.14.
            b.Box(new Vector3(x, 0.42f, 0f), new Vector3(0.22f, 0.58f, 0.24f), overalls);
        }
        // A rounder, shorter body than the farmer's, in a white tee under overall straps.
        b.Ellipsoid(new Vector3(0, 0.95f, 0f), new Vector3(0.3f, 0.3f, 0.22f), 7, 4, overalls);
        b.Box(new Vector3(0, 1.14f, 0.01f), new Vector3(0.46f, 0.2f, 0.26f), Tee);
        // The straps span z 0.17 to 0.21, clear of the tee's front at 0.14, so they stay visible.
        b.Box(new Vector3(-0.13f, 1.08f, 0.19f), new Vector3(0.06f, 0.3f, 0.04f), overalls);
        b.Box(new Vector3(0.13f, 1.08f, 0.19f), new Vector3(0.06f, 0.3f, 0.04f), overalls);
        b.Box(new Vector3(0, 0.9f, 0.22f), new Vector3(0.2f, 0.16f, 0.03f), Tee);
        foreach (float side in new[] { -1f, 1f })
        {
            // The box is centred on the pushed origin and tilted 10 degrees, which swings its
            // lower end outwards: 0.33 + 0.22 × sin 10° ≈ 0.37, the x of the glove below. Changing
            // the tilt or the arm's length means moving the glove too.
            b.Push(new Vector3(side * 0.33f, 1.02f, 0f), new Vector3(0, 0, side * 10f)).Box(Vector3.Zero, new Vector3(0.13f, 0.44f, 0.15f), Tee);
            b.Pop();
            b.Box(new Vector3(side * 0.37f, 0.77f, 0.01f), new Vector3(0.14f, 0.13f, 0.14f), Glove);
        }
        b.Ellipsoid(new Vector3(0, 1.46f, 0f), new Vector3(0.2f, 0.2f, 0.19f), 6, 4, Skin);
        b.Box(new Vector3(0, 1.44f, 0.19f), new Vector3(0.06f, 0.07f, 0.05f), Color.FromBytes(240, 170, 130));
        // The cap with its peak to the front, in the slot's colour.
        b.Ellipsoid(new Vector3(0, 1.57f, -0.01f), new Vector3(0.205f, 0.12f, 0.2f), 6, 3, overalls);
        b.Box(new Vector3(0, 1.57f, 0.2f), new Vector3(0.3f, 0.03f, 0.18f), overalls);
        b.Box(new Vector3(0, 1.66f, 0f), new Vector3(0.06f, 0.04f, 0.06f), Tee);
    }

    private static void Robot(MeshBuilder b)
    {
        b.Cylinder(new Vector3(-0.08f, 0.2f, 0f), 0.2f, 0.2f, 0.16f, 10, Dark);
        // Cylinder grows up from its base point, so a 90 degree turn about Z lays it along X as a
        // wheel. Starting at -0.09, half of the 0.18 width, keeps it centred.
        b.Push(new Vector3(0f, 0.2f, 0f), new Vector3(0, 0, 90)).Cylinder(new Vector3(0, -0.09f, 0), 0.21f, 0.21f, 0.18f, 10, Dark);
        b.Pop();
        b.Cylinder(new Vector3(0, 0.35f, 0f), 0.1f, 0.1f, 0.2f, 6, MetalDark);
        b.Box(new Vector3(0, 0.82f, 0f), new Vector3(0.62f, 0.6f, 0.46f), RobotBody);
        b.Box(new Vector3(0, 0.82f, 0.24f), new Vector3(0.36f, 0.3f, 0.03f), RobotTrim);
        foreach (float side in new[] { -1f, 1f })
        {
            // The pushed origin is the shoulder. The -30 degree turn about X brings the arm's
            // lower end forward, to about y 0.62 and z 0.2, where the hand is placed after Pop in
            // model coordinates.
            b.Push(new Vector3(side * 0.38f, 0.88f, 0.05f), new Vector3(-30, 0, side * 12f));
            b.Cylinder(new Vector3(0, -0.3f, 0), 0.06f, 0.06f, 0.34f, 5, Metal);
            b.Pop();
            b.Ellipsoid(new Vector3(side * 0.42f, 0.6f, 0.22f), new Vector3(0.08f), 5, 3, RobotTrim);
        }
        b.Ellipsoid(new Vector3(0, 1.32f, 0f), new Vector3(0.3f, 0.26f, 0.28f), 8, 5, Metal);
        b.Box(new Vector3(0, 1.33f, 0.22f), new Vector3(0.4f, 0.14f, 0.1f), Dark);
        b.Box(new Vector3(-0.09f, 1.33f, 0.27f), new Vector3(0.08f, 0.07f, 0.02f), Eye);
        b.Box(new Vector3(0.09f, 1.33f, 0.27f), new Vector3(0.08f, 0.07f, 0.02f), Eye);
        // The rod runs from 1.56, just inside the head's top at 1.58, up to 1.76, where the ball
        // hides its end.
        b.Cylinder(new Vector3(0, 1.56f, 0f), 0.02f, 0.02f, 0.2f, 4, MetalDark);
        b.Ellipsoid(new Vector3(0, 1.8f, 0f), new Vector3(0.06f), 5, 3, Comb);
    }

    private static void HoverBoard(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.16f, 0f), new Vector3(0.6f, 0.08f, 1.2f), Board);
        // Centred on the deck's top face at 0.2, so half of its 0.02 thickness shows above the
        // deck.
        b.Box(new Vector3(0, 0.2f, 0f), new Vector3(0.5f, 0.02f, 1.0f), Dark);
        b.Cylinder(new Vector3(0, 0.04f, 0.35f), 0.14f, 0.2f, 0.1f, 8, Glass);
        b.Cylinder(new Vector3(0, 0.04f, -0.35f), 0.14f, 0.2f, 0.1f, 8, Glass);
    }

    private static void JetSki(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.22f, -0.1f), new Vector3(0.7f, 0.3f, 1.5f), Ski);
        // Starts at the hull's front face: -0.1 + 1.5 / 2 = 0.65.
        b.Spike(new Vector3(0, 0.22f, 0.65f), new Vector3(0, 0.05f, 0.45f), 0.32f, 4, Ski);
        b.Box(new Vector3(0, 0.42f, -0.25f), new Vector3(0.4f, 0.12f, 0.7f), Dark);
        b.Box(new Vector3(0, 0.62f, 0.35f), new Vector3(0.55f, 0.05f, 0.05f), MetalDark);
        b.Box(new Vector3(0, 0.5f, 0.35f), new Vector3(0.06f, 0.22f, 0.06f), MetalDark);
    }
}
