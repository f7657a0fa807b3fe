/*
 * Turns a booster model id into a mesh assembled from simple solids. Build picks the method for
 * the id, and Make runs it on a new MeshBuilder and returns the finished mesh; Ring, Puffs and
 * Legs4 are shared shapes those methods call. Parts are placed with +Y up, and the pets, the egg's
 * face and the kennel door look towards +Z. Each Push sets a position and rotation in degrees for
 * the parts that follow, and needs its own Pop before the next part placed in model space.
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Models;

/// <summary>The booster pick-ups, the cloud and the two pets, built in code like the rest of the farm.</summary>
internal static class BoosterModels
{
    private static readonly Color MagnetRed = Color.FromBytes(235, 45, 50);
    private static readonly Color Steel = Color.FromBytes(215, 222, 232);
    private static readonly Color InfinityGold = Color.FromBytes(255, 196, 40);
    private static readonly Color InfinityViolet = Color.FromBytes(150, 90, 240);
    private static readonly Color EggCream = Color.FromBytes(255, 244, 214);
    private static readonly Color CombRed = Color.FromBytes(230, 40, 45);
    private static readonly Color BeakOrange = Color.FromBytes(255, 170, 40);
    private static readonly Color CloudWhite = Color.FromBytes(255, 255, 255);
    private static readonly Color CloudShade = Color.FromBytes(214, 226, 248);
    private static readonly Color EggBlue = Color.FromBytes(120, 200, 255);
    private static readonly Color CatOrange = Color.FromBytes(245, 150, 60);
    private static readonly Color CatCream = Color.FromBytes(255, 228, 190);
    private static readonly Color DogBrown = Color.FromBytes(170, 110, 60);
    private static readonly Color DogDark = Color.FromBytes(95, 60, 35);
    /// <summary>
    /// Also colours the eyes of the hen-egg pick-up, so a change here reaches more than the pets.
    /// </summary>
    private static readonly Color Nose = Color.FromBytes(40, 30, 30);
    private static readonly Color KennelWood = Color.FromBytes(200, 90, 60);
    private static readonly Color KennelRoof = Color.FromBytes(90, 70, 120);
    private static readonly Color KennelDoor = Color.FromBytes(50, 35, 30);

    /// <summary>
    /// Returns null for an id that has no model here, so callers must handle that. Each call builds
    /// the mesh again; nothing is cached in this class.
    /// </summary>
    public static MeshData? Build(string id) => id switch
    {
        BoosterModelIds.Magnet => Make(Magnet),
        BoosterModelIds.InfinityPickUp => Make(Infinity),
        BoosterModelIds.HenIntoEggPickUp => Make(HenIntoEgg),
        BoosterModelIds.CloudPickUp => Make(CloudPickUp),
        BoosterModelIds.Cloud => Make(Cloud),
        BoosterModelIds.Cat => Make(Cat),
        BoosterModelIds.Dog => Make(Dog),
        BoosterModelIds.Kennel => Make(Kennel),
        _ => null,
    };

    /// <summary>
    /// Separate from the switch in Build: a new model gets 0 until it is added here too, as the
    /// pick-ups and unknown ids do now.
    /// </summary>
    public static float ShadowRadius(string id) => id switch
    {
        BoosterModelIds.Cat => 0.3f,
        BoosterModelIds.Dog => 0.38f,
        BoosterModelIds.Kennel => 0.8f,
        BoosterModelIds.Cloud => 1.3f,
        _ => 0f,
    };

    private static MeshData Make(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }

    /// <summary>A horseshoe magnet standing on its bend, poles up, about 1 tall.</summary>
    private static void Magnet(MeshBuilder b)
    {
        for (int i = 0; i <= 6; i++)
        {
            // Seven cubes follow the lower half circle from right to left: i = 0 gives (0.32,
            // 0.34), i = 3 the lowest point (0, 0.04) and i = 6 gives (-0.32, 0.34), where the
            // straight arms begin.
            float a = MathF.PI * i / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.32f, 0.34f - MathF.Sin(a) * 0.3f, 0f);
            b.Push(at, new Vector3(0, 0, a * MathUtil.Rad2Deg + 90f)).Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.22f), MagnetRed);
            b.Pop();
        }
        foreach (float x in new[] { -0.32f, 0.32f })
        {
            b.Box(new Vector3(x, 0.55f, 0f), new Vector3(0.2f, 0.42f, 0.22f), MagnetRed);
            // The red arm ends at 0.55 + 0.21 = 0.76, just where the steel tip starts (0.86 -
            // 0.1). The tip is 0.01 wider and deeper, so it reads as a cap.
            b.Box(new Vector3(x, 0.86f, 0f), new Vector3(0.21f, 0.2f, 0.23f), Steel);
        }
    }

    /// <summary>A ring of boxes round an axis along Z, in the XY plane.</summary>
    private static void Ring(MeshBuilder b, Vector3 centre, float radius, float thickness, int pieces, Color a, Color c)
    {
        for (int i = 0; i < pieces; i++)
        {
            float th = MathF.Tau * i / pieces;
            var at = centre + new Vector3(MathF.Cos(th) * radius, MathF.Sin(th) * radius, 0f);
            // Each box is 15% longer than its share of the circumference, so neighbours overlap
            // and leave no gaps at the outer corners: radius 0.24 in 10 pieces gives 0.151 × 1.15
            // = 0.173. Turning by the piece's own angle lays that length along the tangent.
            // Colours alternate, so an odd count would put two equal ones side by side.
            float len = MathF.Tau * radius / pieces * 1.15f;
            b.Push(at, new Vector3(0, 0, th * MathUtil.Rad2Deg)).Box(Vector3.Zero, new Vector3(thickness, len, thickness), i % 2 == 0 ? a : c);
            b.Pop();
        }
    }

    /// <summary>An infinity sign: two thick rings side by side, gold and violet, on a white disc so it reads from the side too.</summary>
    private static void Infinity(MeshBuilder b)
    {
        Ring(b, new Vector3(-0.27f, 0.5f, 0f), 0.24f, 0.14f, 10, InfinityGold, InfinityViolet);
        // The rings overlap in the middle, as each reaches 0.24 + 0.07 = 0.31 from a centre only
        // 0.27 off the axis. Swapping the colours makes both pieces there gold: piece 0 of the
        // left ring and piece 5 of this one.
        Ring(b, new Vector3(0.27f, 0.5f, 0f), 0.24f, 0.14f, 10, InfinityViolet, InfinityGold);
        // The quarter turn about X points the cylinder's axis along Z. The disc then spans z -0.05
        // to 0.01, inside the rings' ±0.07, so they stand out on both faces.
        b.Push(new Vector3(0f, 0.5f, -0.02f), new Vector3(90, 0, 0));
        b.Cylinder(new Vector3(0f, -0.03f, 0f), 0.62f, 0.62f, 0.06f, 12, Color.FromBytes(255, 250, 235));
        b.Pop();
    }

    /// <summary>A big egg with a hen's comb and beak: the hen that turns into an egg.</summary>
    private static void HenIntoEgg(MeshBuilder b)
    {
        b.Ellipsoid(new Vector3(0, 0.42f, 0), new Vector3(0.3f, 0.42f, 0.3f), 8, 6, EggCream);
        // Narrow in X and long in Z, so the comb runs front to back; its lower part sinks into the
        // egg, whose top is at 0.84.
        b.Ellipsoid(new Vector3(0, 0.88f, 0f), new Vector3(0.05f, 0.09f, 0.13f), 4, 2, CombRed);
        b.Spike(new Vector3(0, 0.58f, 0.27f), new Vector3(0, -0.03f, 0.14f), 0.06f, 3, BeakOrange);
        b.Box(new Vector3(-0.12f, 0.66f, 0.25f), new Vector3(0.05f, 0.07f, 0.04f), Nose);
        b.Box(new Vector3(0.12f, 0.66f, 0.25f), new Vector3(0.05f, 0.07f, 0.04f), Nose);
    }

    /// <summary>
    /// Scale multiplies offsets and radii alike, so the heap keeps its proportions; it is about 2 ×
    /// scale wide. The three lower puffs all end near -0.32 × scale, which makes the underside
    /// level.
    /// </summary>
    private static void Puffs(MeshBuilder b, float scale, Vector3 at)
    {
        // A flat-bottomed heap of round puffs, widest in the middle.
        b.Ellipsoid(at + new Vector3(0, 0.1f, 0) * scale, new Vector3(0.6f, 0.42f, 0.48f) * scale, 10, 6, CloudWhite, CloudShade);
        b.Ellipsoid(at + new Vector3(-0.55f, -0.02f, 0.05f) * scale, new Vector3(0.42f, 0.3f, 0.38f) * scale, 9, 5, CloudWhite, CloudShade);
        b.Ellipsoid(at + new Vector3(0.58f, 0f, -0.05f) * scale, new Vector3(0.44f, 0.31f, 0.38f) * scale, 9, 5, CloudWhite, CloudShade);
        b.Ellipsoid(at + new Vector3(0.18f, 0.4f, 0.02f) * scale, new Vector3(0.38f, 0.32f, 0.34f) * scale, 9, 5, CloudWhite, CloudWhite);
        b.Ellipsoid(at + new Vector3(-0.25f, 0.32f, -0.05f) * scale, new Vector3(0.3f, 0.26f, 0.3f) * scale, 8, 5, CloudWhite, CloudWhite);
    }

    /// <summary>A small cloud over a blue egg.</summary>
    private static void CloudPickUp(MeshBuilder b)
    {
        // The underside comes to about 0.75 - 0.32 × 0.8 = 0.49, just clear of the egg's top at
        // 0.44.
        Puffs(b, 0.8f, new Vector3(0, 0.75f, 0));
        b.Ellipsoid(new Vector3(0, 0.22f, 0), new Vector3(0.16f, 0.22f, 0.16f), 6, 5, EggBlue);
    }

    /// <summary>A low-poly rain cloud, about 3 across, centred on its origin.</summary>
    private static void Cloud(MeshBuilder b) => Puffs(b, 2.4f, Vector3.Zero);

    private static void Legs4(MeshBuilder b, float x, float zf, float zb, float h, float r, Color c)
    {
        // Feet stand on y = 0, facing the ground, so their caps are left out.
        foreach (float z in new[] { zf, zb })
        foreach (float sx in new[] { -x, x })
            b.Cylinder(new Vector3(sx, 0f, z), r, r * 0.9f, h, 4, c, capBottom: false);
    }

    private static void Cat(MeshBuilder b)
    {
        Legs4(b, 0.09f, 0.16f, -0.16f, 0.2f, 0.045f, CatOrange);
        b.Ellipsoid(new Vector3(0, 0.28f, 0f), new Vector3(0.15f, 0.13f, 0.28f), 6, 4, CatOrange, CatCream);
        b.Ellipsoid(new Vector3(0, 0.46f, 0.28f), new Vector3(0.13f, 0.12f, 0.12f), 6, 4, CatOrange, CatCream);
        b.Spike(new Vector3(-0.07f, 0.54f, 0.27f), new Vector3(-0.02f, 0.11f, 0f), 0.045f, 3, CatOrange);
        b.Spike(new Vector3(0.07f, 0.54f, 0.27f), new Vector3(0.02f, 0.11f, 0f), 0.045f, 3, CatOrange);
        b.Box(new Vector3(0, 0.44f, 0.4f), new Vector3(0.04f, 0.03f, 0.02f), Nose);
        // A negative turn about X leans the tail backwards, from z -0.26 at its root to about
        // -0.48 at its tip.
        b.Push(new Vector3(0, 0.34f, -0.26f), new Vector3(-35, 0, 0));
        b.Cylinder(Vector3.Zero, 0.035f, 0.025f, 0.38f, 4, CatOrange);
        b.Pop();
    }

    private static void Dog(MeshBuilder b)
    {
        Legs4(b, 0.12f, 0.2f, -0.2f, 0.28f, 0.06f, DogBrown);
        b.Ellipsoid(new Vector3(0, 0.38f, 0f), new Vector3(0.2f, 0.17f, 0.36f), 6, 4, DogBrown);
        b.Ellipsoid(new Vector3(0, 0.6f, 0.34f), new Vector3(0.15f, 0.14f, 0.15f), 6, 4, DogBrown);
        b.Box(new Vector3(0, 0.56f, 0.5f), new Vector3(0.12f, 0.1f, 0.14f), DogBrown);
        b.Box(new Vector3(0, 0.59f, 0.58f), new Vector3(0.06f, 0.05f, 0.03f), Nose);
        // The ears take mirrored angles, so their lower ends splay away from the head.
        b.Push(new Vector3(-0.15f, 0.6f, 0.32f), new Vector3(0, 0, -15)).Box(Vector3.Zero, new Vector3(0.05f, 0.2f, 0.1f), DogDark);
        b.Pop();
        b.Push(new Vector3(0.15f, 0.6f, 0.32f), new Vector3(0, 0, 15)).Box(Vector3.Zero, new Vector3(0.05f, 0.2f, 0.1f), DogDark);
        b.Pop();
        b.Push(new Vector3(0, 0.46f, -0.34f), new Vector3(-50, 0, 0));
        b.Cylinder(Vector3.Zero, 0.04f, 0.025f, 0.26f, 4, DogDark);
        b.Pop();
    }

    /// <summary>The pets' house at their spot, door facing +Z.</summary>
    private static void Kennel(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(1.1f, 0.8f, 1.0f), KennelWood);
        // The roof starts at the top of the walls, 0.4 + 0.4 = 0.8.
        b.Push(new Vector3(0, 0.8f, 0), new Vector3(0, 90, 0));
        b.Prism(Vector3.Zero, 1.2f, 0.5f, 1.3f, KennelRoof);
        b.Pop();
        // The door reaches z = 0.53, in front of the wall's face at 0.5, so the two surfaces do
        // not coincide and flicker.
        b.Box(new Vector3(0, 0.3f, 0.51f), new Vector3(0.4f, 0.5f, 0.04f), KennelDoor);
    }
}
