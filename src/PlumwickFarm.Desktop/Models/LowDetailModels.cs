using System.Numerics;
using PlumwickFarm.Engine;
using static PlumwickFarm.Desktop.Models.Palette;

namespace PlumwickFarm.Desktop.Models;

/// <summary>
/// Low-detail versions of the models drawn by the hundred (birds, chicks, and their ground shadow), for when they are
/// small on screen: the same parts at the same places and colours; bodies (five sides) and heads (four) keep their
/// upper half's facets (what a camera above sees) and close their lower half with one cone; spike bases buried in a
/// body are left open; the hen's wings (almost its body's white) are dropped, the others' are thin spikes; the shadow
/// is a hexagon. A model without one here is always drawn in full.
/// </summary>
public static class LowDetailModels
{
    /// <summary>
    /// Projected radius (pixels, of the model's bounding sphere) below which the low-detail version is drawn. Up
    /// to this size (a bird about 50 pixels long, most of the bench yard at 1280×720) the two versions look alike in
    /// a whole picture; the gallery's close-ups and anything nearer draw in full. Each front-facing triangle costs the
    /// software rasteriser's setup about the same whatever its size, so the small birds are where the count matters.
    /// </summary>
    public const float SwitchRadiusPixels = 34f;

    /// <summary>The low-detail version of a model, or null for a model drawn in full at every size.</summary>
    public static MeshData? Build(string id)
    {
        var build = Parts(id);
        if (build == null) return null;
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }

    private static Action<MeshBuilder>? Parts(string id) => id switch
    {
        ModelIds.Hen => Hen,
        ModelIds.Duck => Duck,
        ModelIds.Goose => Goose,
        ModelIds.Turkey => Turkey,
        ModelIds.Chick => Chick,
        ModelLibrary.Shadow => b => b.Disc(Vector3.Zero, 0.5f, 6, White),
        _ => null,
    };

    /// <summary>Rings of a low-detail body (degrees from the top): the upper half as the full body has it, the lower
    /// half (seen only at its rim from above) one cone.</summary>
    private static readonly float[] BodyRings = { 45f, 90f };
    /// <summary>Rings of a low-detail head: the full head's top cap, then one cone below.</summary>
    private static readonly float[] HeadRings = { 60f };
    private const int BodySegments = 5;
    private const int HeadSegments = 4;

    private static void Body(MeshBuilder b, Vector3 centre, Vector3 radii, Color color, Color? bottom = null) =>
        b.EllipsoidRings(centre, radii, BodySegments, BodyRings, color, bottom);

    private static void Head(MeshBuilder b, Vector3 centre, Vector3 radii, Color color) =>
        b.EllipsoidRings(centre, radii, HeadSegments, HeadRings, color);

    private static void Legs(MeshBuilder b, float spread, float height, float z, float radius)
    {
        b.Cylinder(new Vector3(-spread, height, z), radius, 0f, -height, 3, Leg, capBottom: false);
        b.Cylinder(new Vector3(spread, height, z), radius, 0f, -height, 3, Leg, capBottom: false);
    }

    /// <summary>A wing as a flat three-sided spike along the body's flank, pointing back: 3 triangles each.</summary>
    private static void Wings(MeshBuilder b, Vector3 at, Vector3 size, Color color)
    {
        foreach (float side in new[] { -1f, 1f })
            b.Spike(new Vector3(at.X * side, at.Y, at.Z + size.Z * 0.45f), new Vector3(0, -size.Y * 0.1f, -size.Z * 0.9f), size.Y * 0.45f, 3, color, capBase: false);
    }

    private static void Hen(MeshBuilder b)
    {
        Legs(b, 0.09f, 0.22f, 0f, 0.035f);
        Body(b, new Vector3(0, 0.38f, -0.02f), new Vector3(0.24f, 0.22f, 0.3f), HenWhite);
        b.Spike(new Vector3(0, 0.5f, -0.26f), new Vector3(0, 0.2f, -0.16f), 0.1f, 3, HenWhite, capBase: false);
        Head(b, new Vector3(0, 0.64f, 0.2f), new Vector3(0.13f), HenWhite);
        b.Spike(new Vector3(0, 0.72f, 0.19f), new Vector3(0, 0.14f, 0f), 0.06f, 3, Comb, capBase: false);
        b.Spike(new Vector3(0, 0.63f, 0.3f), new Vector3(0, -0.02f, 0.12f), 0.045f, 3, Beak, capBase: false);
    }

    private static void Duck(MeshBuilder b)
    {
        Legs(b, 0.1f, 0.16f, 0f, 0.04f);
        Body(b, new Vector3(0, 0.3f, -0.02f), new Vector3(0.24f, 0.17f, 0.34f), DuckYellow);
        Wings(b, new Vector3(0.2f, 0.34f, -0.06f), new Vector3(0.08f, 0.16f, 0.44f), DuckWing);
        b.Spike(new Vector3(0, 0.36f, -0.3f), new Vector3(0, 0.14f, -0.12f), 0.08f, 3, DuckWing, capBase: false);
        Head(b, new Vector3(0, 0.52f, 0.24f), new Vector3(0.12f), DuckYellow);
        b.Spike(new Vector3(0, 0.49f, 0.32f), new Vector3(0, 0f, 0.16f), 0.07f, 3, Bill, capBase: false);
    }

    private static void Goose(MeshBuilder b)
    {
        Legs(b, 0.1f, 0.24f, 0f, 0.04f);
        Body(b, new Vector3(0, 0.44f, -0.04f), new Vector3(0.26f, 0.23f, 0.4f), GooseGrey, GooseNeck);
        Wings(b, new Vector3(0.22f, 0.49f, -0.08f), new Vector3(0.09f, 0.22f, 0.54f), GooseWing);
        b.Spike(new Vector3(0, 0.5f, -0.4f), new Vector3(0, 0.14f, -0.14f), 0.1f, 3, GooseWing, capBase: false);
        b.Push(new Vector3(0, 0.55f, 0.26f), new Vector3(18, 0, 0));
        b.Cylinder(Vector3.Zero, 0.08f, 0.065f, 0.46f, 3, GooseNeck, capBottom: false, capTop: false);
        b.Pop();
        Head(b, new Vector3(0, 1.0f, 0.38f), new Vector3(0.1f, 0.1f, 0.13f), GooseNeck);
        b.Spike(new Vector3(0, 0.99f, 0.47f), new Vector3(0, -0.02f, 0.16f), 0.045f, 3, Bill, capBase: false);
    }

    private static void Turkey(MeshBuilder b)
    {
        Legs(b, 0.11f, 0.24f, 0f, 0.04f);
        b.Push(new Vector3(0, 0.42f, -0.26f), new Vector3(-14, 0, 0));
        b.Fan(Vector3.Zero, 0.52f, 0.06f, 4, TurkeyFan, TurkeyFanTip);
        b.Pop();
        Body(b, new Vector3(0, 0.46f, 0f), new Vector3(0.28f, 0.27f, 0.32f), TurkeyBrown);
        b.Push(new Vector3(0, 0.6f, 0.2f), new Vector3(20, 0, 0));
        b.Cylinder(Vector3.Zero, 0.07f, 0.055f, 0.24f, 3, TurkeyHead, capBottom: false, capTop: false);
        b.Pop();
        Head(b, new Vector3(0, 0.84f, 0.28f), new Vector3(0.09f), TurkeyHead);
        b.Spike(new Vector3(0, 0.8f, 0.34f), new Vector3(0, -0.1f, 0.02f), 0.035f, 3, Comb, capBase: false);
        b.Spike(new Vector3(0, 0.84f, 0.35f), new Vector3(0, -0.02f, 0.1f), 0.035f, 3, Beak, capBase: false);
    }

    private static void Chick(MeshBuilder b)
    {
        Body(b, new Vector3(0, 0.13f, 0), new Vector3(0.13f, 0.12f, 0.14f), ChickYellow);
        Head(b, new Vector3(0, 0.28f, 0.06f), new Vector3(0.085f), ChickYellow);
        b.Spike(new Vector3(0, 0.28f, 0.13f), new Vector3(0, 0, 0.07f), 0.03f, 3, Bill, capBase: false);
    }
}
