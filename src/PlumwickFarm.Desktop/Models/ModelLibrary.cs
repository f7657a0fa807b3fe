/*
 * Turns a model id into a finished mesh by running a small recipe of convex parts. Build picks the
 * recipe, Make runs it on a new MeshBuilder, and the builder returns mesh data with its bounds
 * worked out. Ids without a recipe here go to WorkerModelLibrary and then BoosterModels, while
 * ShadowRadius takes the larger answer of those two. Recipes share nothing but the palette
 * colours, and parts overlap freely because nothing merges them. A recipe that pushes a transform
 * must pop it before placing parts in model space again.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using static PlumwickFarm.Desktop.Models.Palette;

namespace PlumwickFarm.Desktop.Models;

/// <summary>
/// Every model the renderer knows, built in code. Composed models face +Z and stand on y = 0; birds stay under
/// 150 triangles so hundreds of them stay cheap under software rendering.
/// </summary>
public static class ModelLibrary
{
    /// <summary>A small lit blob for particles (8 triangles, diameter 1).</summary>
    public const string Particle = "Particle";
    /// <summary>Side of the plane model (metres at scale 1): a flat square facing +Y about the origin.</summary>
    public const float PlaneSize = 10f;
    /// <summary>The soft ground shadow (a flat disc, radius 0.5).</summary>
    public const string Shadow = "Shadow";

    /// <summary>
    /// The ids come out lazily, group by group, and a repeated id would be repeated here too. An id
    /// added to Build has to be in one of these groups, or be yielded here itself, to be listed.
    /// </summary>
    public static IEnumerable<string> AllIds()
    {
        foreach (var id in ModelIds.Primitives) yield return id;
        foreach (var id in ModelIds.Composed) yield return id;
        foreach (var id in PlumwickFarm.Scenes.WorkerModels.All) yield return id;
        yield return Particle;
        yield return Shadow;
        foreach (var id in PlumwickFarm.Boosters.BoosterModelIds.All) yield return id;
    }

    /// <summary>Builds the model for an id, or null for an id nobody knows.</summary>
    public static MeshData? Build(string id) => id switch
    {
        ModelIds.Cube => Make(b => b.Box(Vector3.Zero, Vector3.One, White)),
        ModelIds.Sphere => Make(b => b.Ellipsoid(Vector3.Zero, new Vector3(0.5f), 12, 8, White)),
        ModelIds.Cylinder => Make(b => b.Cylinder(new Vector3(0, -1, 0), 0.5f, 0.5f, 2f, 12, White)),
        ModelIds.Cone => Make(b => b.Cylinder(Vector3.Zero, 0.5f, 0f, 1f, 12, White)),
        ModelIds.Plane => Make(b => b.Plane(Vector3.Zero, PlaneSize, PlaneSize, White)),
        ModelIds.Capsule => Make(Capsule),
        ModelIds.Farmer => Make(Farmer),
        ModelIds.Hen => Make(Hen),
        ModelIds.Duck => Make(Duck),
        ModelIds.Goose => Make(Goose),
        ModelIds.Turkey => Make(Turkey),
        ModelIds.Chick => Make(Chick),
        ModelIds.Egg => Make(b => b.Ellipsoid(new Vector3(0, 0.16f, 0), new Vector3(0.12f, 0.16f, 0.12f), 6, 5, Palette.Egg)),
        ModelIds.Banknote => Make(Banknote),
        ModelIds.Coop => Make(Coop),
        ModelIds.Hatcher => Make(Hatcher),
        ModelIds.Shop => Make(Shop),
        ModelIds.Fence => Make(Fence),
        ModelIds.Tree => Make(Tree),
        Particle => Make(b => b.Ellipsoid(Vector3.Zero, new Vector3(0.5f), 4, 2, White)),
        Shadow => Make(b => b.Disc(Vector3.Zero, 0.5f, 8, White)),
        _ => WorkerModelLibrary.Build(id) ?? BoosterModels.Build(id),
    };

    /// <summary>Radius of the ground shadow under a model at scale 1 (metres); 0 for none.</summary>
    public static float ShadowRadius(string id) => id switch
    {
        ModelIds.Farmer => 0.55f,
        ModelIds.Hen or ModelIds.Duck => 0.32f,
        ModelIds.Goose or ModelIds.Turkey => 0.4f,
        ModelIds.Chick => 0.16f,
        ModelIds.Egg => 0.12f,
        ModelIds.Banknote => 0.25f,
        ModelIds.Tree => 1.3f,
        ModelIds.Cube or ModelIds.Sphere or ModelIds.Cylinder or ModelIds.Capsule or ModelIds.Cone => 0.55f,
        _ => MathF.Max(WorkerModelLibrary.ShadowRadius(id), BoosterModels.ShadowRadius(id)),
    };

    /// <summary>
    /// A new builder per call means the caller gets a mesh shared with no other call; nothing is
    /// cached, so asking for the same id twice builds it twice.
    /// </summary>
    private static MeshData Make(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }

    /// <summary>
    /// Spans y = -1 to 1. Both ellipsoids are whole, with their inner halves hidden inside the open
    /// tube. The 10 segments must match the tube's, and the ring count must stay even: with 6
    /// rings, ring 3 lies at 90°, exactly on the tube's rim at y = ±0.5, so no gap shows.
    /// </summary>
    private static void Capsule(MeshBuilder b)
    {
        b.Ellipsoid(new Vector3(0, 0.5f, 0), new Vector3(0.5f), 10, 6, White);
        b.Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, 10, White, capBottom: false, capTop: false);
        b.Ellipsoid(new Vector3(0, -0.5f, 0), new Vector3(0.5f), 10, 6, White);
    }

    /// <summary>Two legs, each a three-sided spike from the body down to the ground: 6 triangles.</summary>
    private static void Legs(MeshBuilder b, float spread, float height, float z, float radius)
    {
        // The negative height points the cone downwards: the base is at y = height and the apex at
        // height - height = 0, on the ground. MeshBuilder winds faces by the part's centre, so the
        // flip doesn't turn them inside out.
        b.Cylinder(new Vector3(-spread, height, z), radius, 0f, -height, 3, Leg, capBottom: false);
        b.Cylinder(new Vector3(spread, height, z), radius, 0f, -height, 3, Leg, capBottom: false);
    }

    /// <summary>A pair of flat diamond wings (octahedra): 16 triangles.</summary>
    private static void Wings(MeshBuilder b, Vector3 at, Vector3 size, float tilt, Color color)
    {
        // Position and tilt are both negated on the -X side, which makes the two wings mirror
        // images. The size is halved because Ellipsoid takes radii, so callers give full extents.
        b.Push(at with { X = -at.X }, new Vector3(0, 0, -tilt)).Ellipsoid(Vector3.Zero, size * 0.5f, 4, 2, color);
        b.Pop();
        b.Push(at, new Vector3(0, 0, tilt)).Ellipsoid(Vector3.Zero, size * 0.5f, 4, 2, color);
        b.Pop();
    }

    /// <summary>A pair of boxes mirrored about x = 0 (arms, hands): 24 triangles.</summary>
    private static void BoxPair(MeshBuilder b, Vector3 at, Vector3 size, float tilt, Color color)
    {
        // Each box is built about the origin and moved by the pushed transform, so it tilts about
        // its own centre and not about the model's. A positive tilt swings the lower ends
        // outwards.
        b.Push(at with { X = -at.X }, new Vector3(0, 0, -tilt)).Box(Vector3.Zero, size, color);
        b.Pop();
        b.Push(at, new Vector3(0, 0, tilt)).Box(Vector3.Zero, size, color);
        b.Pop();
    }

    /// <summary>
    /// Triangles: legs 6, body 36, wings 16, tail 4, head 20, comb 8, beak 4, which makes 94 of the
    /// 150 allowed.
    /// </summary>
    private static void Hen(MeshBuilder b)
    {
        Legs(b, 0.09f, 0.22f, 0f, 0.035f);
        b.Ellipsoid(new Vector3(0, 0.38f, -0.02f), new Vector3(0.24f, 0.22f, 0.3f), 6, 4, HenWhite);
        Wings(b, new Vector3(0.22f, 0.4f, -0.04f), new Vector3(0.08f, 0.22f, 0.4f), 12f, Color.FromBytes(232, 228, 215));
        // A spike's direction also sets its length, so its tip is base plus direction: here (0,
        // 0.7, -0.42).
        b.Spike(new Vector3(0, 0.5f, -0.26f), new Vector3(0, 0.2f, -0.16f), 0.1f, 3, HenWhite);
        b.Ellipsoid(new Vector3(0, 0.64f, 0.2f), new Vector3(0.13f), 5, 3, HenWhite);
        b.Ellipsoid(new Vector3(0, 0.79f, 0.19f), new Vector3(0.035f, 0.07f, 0.1f), 4, 2, Comb);
        b.Spike(new Vector3(0, 0.63f, 0.31f), new Vector3(0, -0.02f, 0.11f), 0.045f, 3, Beak);
    }

    /// <summary>
    /// The box bill costs 12 triangles where the hen's comb and beak also cost 12, so the total is
    /// again 94.
    /// </summary>
    private static void Duck(MeshBuilder b)
    {
        Legs(b, 0.1f, 0.16f, 0f, 0.04f);
        b.Ellipsoid(new Vector3(0, 0.3f, -0.02f), new Vector3(0.24f, 0.17f, 0.34f), 6, 4, DuckYellow);
        Wings(b, new Vector3(0.21f, 0.33f, -0.06f), new Vector3(0.08f, 0.16f, 0.44f), 10f, DuckWing);
        b.Spike(new Vector3(0, 0.36f, -0.3f), new Vector3(0, 0.14f, -0.12f), 0.08f, 3, DuckWing);
        b.Ellipsoid(new Vector3(0, 0.52f, 0.24f), new Vector3(0.12f), 5, 3, DuckYellow);
        b.Box(new Vector3(0, 0.49f, 0.39f), new Vector3(0.13f, 0.04f, 0.16f), Bill);
    }

    private static void Goose(MeshBuilder b)
    {
        Legs(b, 0.1f, 0.24f, 0f, 0.04f);
        // The second colour goes to rings past the middle: of rings 1 to 3 only ring 3, plus the
        // bottom vertex, giving a pale belly.
        b.Ellipsoid(new Vector3(0, 0.44f, -0.04f), new Vector3(0.26f, 0.23f, 0.4f), 6, 4, GooseGrey, GooseNeck);
        Wings(b, new Vector3(0.23f, 0.48f, -0.08f), new Vector3(0.09f, 0.22f, 0.54f), 12f, GooseWing);
        b.Spike(new Vector3(0, 0.5f, -0.4f), new Vector3(0, 0.14f, -0.14f), 0.1f, 3, GooseWing);
        // Leaning the 0.46 long neck by 18° brings its top to about y = 0.99, z = 0.40, inside the
        // head centred at y = 1.0, z = 0.38. Change the angle, length or base and the head must
        // move too. Both neck ends are left open because they end inside other parts.
        b.Push(new Vector3(0, 0.55f, 0.26f), new Vector3(18, 0, 0));
        b.Cylinder(Vector3.Zero, 0.08f, 0.065f, 0.46f, 4, GooseNeck, capBottom: false, capTop: false);
        b.Pop();
        b.Ellipsoid(new Vector3(0, 1.0f, 0.38f), new Vector3(0.1f, 0.1f, 0.13f), 5, 3, GooseNeck);
        b.Spike(new Vector3(0, 0.99f, 0.49f), new Vector3(0, -0.02f, 0.14f), 0.045f, 4, Bill);
    }

    /// <summary>
    /// The costliest of these birds: legs 6, fan 24, body 36, neck 8, head 20, wattle 8 and beak 4
    /// make 106 triangles.
    /// </summary>
    private static void Turkey(MeshBuilder b)
    {
        Legs(b, 0.11f, 0.24f, 0f, 0.04f);
        b.Push(new Vector3(0, 0.42f, -0.26f), new Vector3(-14, 0, 0));
        // Six blades have seven rim points, whose colours alternate starting with the tip colour.
        // An even blade count makes the last point match the first, so the fan looks the same from
        // both sides.
        b.Fan(Vector3.Zero, 0.52f, 0.06f, 6, TurkeyFan, TurkeyFanTip);
        b.Pop();
        b.Ellipsoid(new Vector3(0, 0.46f, 0f), new Vector3(0.28f, 0.27f, 0.32f), 6, 4, TurkeyBrown);
        // As with the goose, the lean has to agree with the head: 0.24 at 20° ends near y = 0.83,
        // z = 0.28.
        b.Push(new Vector3(0, 0.6f, 0.2f), new Vector3(20, 0, 0));
        b.Cylinder(Vector3.Zero, 0.07f, 0.055f, 0.24f, 4, TurkeyHead, capBottom: false, capTop: false);
        b.Pop();
        b.Ellipsoid(new Vector3(0, 0.84f, 0.28f), new Vector3(0.09f), 5, 3, TurkeyHead);
        b.Ellipsoid(new Vector3(0, 0.76f, 0.35f), new Vector3(0.03f, 0.07f, 0.03f), 4, 2, Comb);
        b.Spike(new Vector3(0, 0.84f, 0.36f), new Vector3(0, -0.02f, 0.09f), 0.035f, 3, Beak);
    }

    /// <summary>
    /// Without legs or wings it needs 36 + 20 + 4 = 60 triangles; the body's lowest point is at y =
    /// 0.13 - 0.12 = 0.01.
    /// </summary>
    private static void Chick(MeshBuilder b)
    {
        b.Ellipsoid(new Vector3(0, 0.13f, 0), new Vector3(0.13f, 0.12f, 0.14f), 6, 4, ChickYellow);
        b.Ellipsoid(new Vector3(0, 0.28f, 0.06f), new Vector3(0.085f), 5, 3, ChickYellow);
        b.Spike(new Vector3(0, 0.28f, 0.14f), new Vector3(0, 0, 0.06f), 0.03f, 3, Bill);
    }

    private static void Banknote(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.04f, 0.26f), CashGreen);
        // Raised by 0.01 so its top, at 0.05, clears the note's top at 0.04; level faces would
        // flicker against each other.
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.16f, 0.04f, 0.16f), CashDark);
    }

    /// <summary>
    /// Body parts overlap slightly in height so no gaps show: boots end at 0.16 and legs start at
    /// 0.15, legs end at 0.85 and hips start at 0.84, hips end at 1.0 and the chest starts at 0.98.
    /// </summary>
    private static void Farmer(MeshBuilder b)
    {
        foreach (float x in new[] { -0.15f, 0.15f })
        {
            b.Box(new Vector3(x, 0.08f, 0.04f), new Vector3(0.2f, 0.16f, 0.32f), Boot);
            b.Box(new Vector3(x, 0.5f, 0f), new Vector3(0.2f, 0.7f, 0.22f), Jeans);
        }
        b.Box(new Vector3(0, 0.92f, 0f), new Vector3(0.5f, 0.16f, 0.28f), Jeans);
        b.Box(new Vector3(0, 1.22f, 0f), new Vector3(0.52f, 0.48f, 0.3f), Shirt);
        BoxPair(b, new Vector3(0.34f, 1.12f, 0f), new Vector3(0.14f, 0.56f, 0.16f), 8f, Shirt);
        // The hands continue the arms: an arm's lower end, 0.28 below its centre and tilted 8°,
        // lands near x = 0.38, y = 0.84. Both calls need the same tilt to stay aligned.
        BoxPair(b, new Vector3(0.38f, 0.8f, 0.01f), new Vector3(0.12f, 0.12f, 0.12f), 8f, Skin);
        b.Ellipsoid(new Vector3(0, 1.62f, 0f), new Vector3(0.19f, 0.21f, 0.19f), 6, 4, Skin);
        b.Box(new Vector3(0, 1.6f, 0.19f), new Vector3(0.06f, 0.08f, 0.06f), Color.FromBytes(240, 170, 130));
        b.Cylinder(new Vector3(0, 1.72f, 0f), 0.42f, 0.42f, 0.03f, 8, Straw);
        b.Cylinder(new Vector3(0, 1.75f, 0f), 0.22f, 0.19f, 0.2f, 6, Straw, capBottom: false);
        // The band must stay just outside the crown. At its top edge the crown has narrowed to
        // 0.2125 while the band is 0.215. Both use 6 segments so their flat sides run parallel.
        b.Cylinder(new Vector3(0, 1.75f, 0f), 0.225f, 0.215f, 0.05f, 6, StrawBand, capBottom: false, capTop: false);
    }

    private static void Coop(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(4.0f, 0.3f, 3.4f), WoodDark);
        b.Box(new Vector3(0, 1.3f, 0), new Vector3(3.6f, 2.0f, 3.0f), BarnRed);
        // The roof starts where the walls end, at 1.3 + 1.0 = 2.3, and its ridge is at 3.7. Being
        // 0.4 wider and 0.6 deeper than the walls, it overhangs them by 0.2 at the sides and 0.3
        // at front and back.
        b.Prism(new Vector3(0, 2.3f, 0), 4.0f, 1.4f, 3.6f, Roof);
        // The wall's front is at z = 1.5, so the door is sunk into it and stands out by 0.07.
        b.Box(new Vector3(0, 0.95f, 1.52f), new Vector3(1.1f, 1.5f, 0.1f), Door);
        b.Box(new Vector3(0, 1.76f, 1.55f), new Vector3(1.3f, 0.12f, 0.1f), Trim);
        b.Box(new Vector3(-1.82f, 1.3f, 1.52f), new Vector3(0.12f, 2.0f, 0.12f), Trim);
        b.Box(new Vector3(1.82f, 1.3f, 1.52f), new Vector3(0.12f, 2.0f, 0.12f), Trim);
        b.Box(new Vector3(-1.82f, 1.5f, 0.2f), new Vector3(0.1f, 0.6f, 0.8f), Window);
        b.Box(new Vector3(1.82f, 1.5f, 0.2f), new Vector3(0.1f, 0.6f, 0.8f), Window);
        b.Push(new Vector3(0, 0.3f, 2.0f), new Vector3(-20, 0, 0));
        b.Box(Vector3.Zero, new Vector3(0.8f, 0.08f, 1.1f), Wood);
        b.Pop();
    }

    private static void Hatcher(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(2.8f, 0.3f, 2.4f), MetalDark);
        b.Box(new Vector3(0, 0.8f, 0), new Vector3(2.4f, 1.0f, 2.0f), Metal);
        // Centred on the casing's top, so only the upper half shows as a dome. With 5 rings, 5 / 2
        // is 2, so rings 3 and 4 take the metal colour; ring 3 is already at about y = 1.05,
        // hidden below the casing's top at 1.3.
        b.Ellipsoid(new Vector3(0, 1.3f, 0), new Vector3(1.0f, 0.8f, 0.85f), 8, 5, Glass, Metal);
        b.Box(new Vector3(0, 0.85f, 1.02f), new Vector3(1.2f, 0.5f, 0.08f), MetalDark);
        // The buttons reach z = 1.11, past the panel's front at 1.06, which itself stands out from
        // the casing at 1.0.
        b.Box(new Vector3(-0.3f, 0.88f, 1.08f), new Vector3(0.22f, 0.22f, 0.06f), Comb);
        b.Box(new Vector3(0.3f, 0.88f, 1.08f), new Vector3(0.22f, 0.22f, 0.06f), CashGreen);
        // Starts just under the dome's top at 2.1, which hides the missing bottom cap, and ends at
        // 2.35 inside the lamp.
        b.Cylinder(new Vector3(0, 2.05f, 0), 0.08f, 0.08f, 0.3f, 4, MetalDark, capBottom: false);
        b.Ellipsoid(new Vector3(0, 2.45f, 0), new Vector3(0.16f), 5, 3, Lamp);
    }

    private static void Shop(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.55f, 0.6f), new Vector3(3.6f, 1.1f, 1.2f), Wood);
        b.Box(new Vector3(0, 1.14f, 0.6f), new Vector3(3.8f, 0.08f, 1.4f), WoodDark);
        b.Box(new Vector3(0, 1.4f, -0.9f), new Vector3(3.6f, 2.8f, 0.3f), WoodDark);
        foreach (float x in new[] { -1.75f, 1.75f })
            b.Box(new Vector3(x, 1.5f, 1.15f), new Vector3(0.14f, 3.0f, 0.14f), WoodDark);
        for (int i = 0; i < 4; i++)
        {
            // Four strips of 0.95 centred at -1.425, -0.475, 0.475 and 1.425 meet edge to edge and
            // span -1.9 to 1.9, the width of the counter top. Changing the count or width means
            // recomputing the start.
            float x = -1.425f + i * 0.95f;
            b.Push(new Vector3(x, 3.0f, 0.25f), new Vector3(18, 0, 0));
            b.Box(Vector3.Zero, new Vector3(0.95f, 0.08f, 2.5f), i % 2 == 0 ? Awning : Trim);
            // Popping inside the loop keeps each strip's tilt and offset from adding to the next
            // one's.
            b.Pop();
        }
        b.Box(new Vector3(0, 3.55f, -0.8f), new Vector3(2.2f, 0.7f, 0.12f), Sign);
        b.Box(new Vector3(0, 3.55f, -0.72f), new Vector3(0.5f, 0.4f, 0.06f), CashGreen);
    }

    /// <summary>
    /// The rails run from x = -1 to 1, so copies set 2 metres apart along x join without a gap.
    /// </summary>
    private static void Fence(MeshBuilder b)
    {
        foreach (float x in new[] { -0.95f, 0.95f })
            b.Box(new Vector3(x, 0.5f, 0), new Vector3(0.14f, 1.0f, 0.14f), WoodDark);
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(2.0f, 0.12f, 0.06f), Wood);
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(2.0f, 0.12f, 0.06f), Wood);
    }

    /// <summary>
    /// The trunk ends at 1.6, inside the lower crown, which starts at 1.1; the upper crown starts
    /// at 2.35, below the lower one's top at 3.3. The upper crown's offset breaks the symmetry.
    /// </summary>
    private static void Tree(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, 0.22f, 0.16f, 1.6f, 5, Trunk, capBottom: false);
        b.Ellipsoid(new Vector3(0, 2.2f, 0), new Vector3(1.25f, 1.1f, 1.25f), 7, 4, Leaf);
        b.Ellipsoid(new Vector3(0.25f, 3.1f, 0.1f), new Vector3(0.8f, 0.75f, 0.8f), 6, 4, LeafLight);
    }
}
