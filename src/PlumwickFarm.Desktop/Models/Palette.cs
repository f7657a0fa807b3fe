/*
 * Names the colours that the model recipes paint their parts with, each made once from byte
 * channels when the class is first used. ModelLibrary imports the names statically and hands them
 * to MeshBuilder, which packs them into every vertex, so a colour is fixed into a mesh when it is
 * built. Several entries serve more than one model, so check their uses before changing one.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Models;

/// <summary>The farm's colours: bright, saturated, and different enough per kind to read at a glance.</summary>
internal static class Palette
{
    public static readonly Color White = Color.FromBytes(250, 250, 246);
    public static readonly Color HenWhite = Color.FromBytes(252, 250, 240);
    /// <summary>
    /// Also colours the turkey's wattle and one of the hatcher's buttons.
    /// </summary>
    public static readonly Color Comb = Color.FromBytes(230, 40, 45);
    public static readonly Color Beak = Color.FromBytes(255, 190, 40);
    /// <summary>
    /// Shared by all the legs that ModelLibrary's Legs helper builds: hen, duck, goose and turkey.
    /// </summary>
    public static readonly Color Leg = Color.FromBytes(245, 150, 40);
    public static readonly Color DuckYellow = Color.FromBytes(255, 214, 70);
    public static readonly Color DuckWing = Color.FromBytes(240, 180, 40);
    /// <summary>
    /// Used for the duck's bill and for the goose's and chick's beaks; the hen and turkey use Beak.
    /// </summary>
    public static readonly Color Bill = Color.FromBytes(255, 120, 30);
    public static readonly Color GooseGrey = Color.FromBytes(196, 204, 214);
    public static readonly Color GooseWing = Color.FromBytes(140, 150, 165);
    /// <summary>
    /// Covers the goose's neck, head and belly, so it has to stand out from GooseGrey.
    /// </summary>
    public static readonly Color GooseNeck = Color.FromBytes(235, 238, 242);
    public static readonly Color TurkeyBrown = Color.FromBytes(120, 72, 40);
    public static readonly Color TurkeyFan = Color.FromBytes(200, 120, 50);
    public static readonly Color TurkeyFanTip = Color.FromBytes(70, 40, 20);
    public static readonly Color TurkeyHead = Color.FromBytes(120, 160, 220);
    public static readonly Color ChickYellow = Color.FromBytes(255, 232, 80);
    public static readonly Color Egg = Color.FromBytes(255, 244, 222);
    /// <summary>
    /// Besides the banknote, it marks the shop's sign and a hatcher button.
    /// </summary>
    public static readonly Color CashGreen = Color.FromBytes(90, 190, 90);
    public static readonly Color CashDark = Color.FromBytes(40, 130, 60);
    public static readonly Color Skin = Color.FromBytes(250, 200, 160);
    public static readonly Color Shirt = Color.FromBytes(220, 60, 50);
    public static readonly Color Jeans = Color.FromBytes(60, 100, 190);
    public static readonly Color Boot = Color.FromBytes(100, 60, 30);
    public static readonly Color Straw = Color.FromBytes(245, 205, 90);
    public static readonly Color StrawBand = Color.FromBytes(200, 70, 50);
    public static readonly Color BarnRed = Color.FromBytes(210, 70, 55);
    public static readonly Color Roof = Color.FromBytes(120, 70, 60);
    /// <summary>
    /// Also forms every second stripe of the shop's awning, in contrast to Awning.
    /// </summary>
    public static readonly Color Trim = Color.FromBytes(255, 250, 240);
    public static readonly Color Door = Color.FromBytes(110, 60, 40);
    public static readonly Color Window = Color.FromBytes(120, 200, 240);
    /// <summary>
    /// Colours both the hatcher's casing and the hidden lower part of its dome.
    /// </summary>
    public static readonly Color Metal = Color.FromBytes(210, 220, 230);
    public static readonly Color MetalDark = Color.FromBytes(120, 130, 145);
    public static readonly Color Glass = Color.FromBytes(150, 220, 255);
    public static readonly Color Lamp = Color.FromBytes(255, 200, 60);
    public static readonly Color Wood = Color.FromBytes(190, 130, 80);
    public static readonly Color WoodDark = Color.FromBytes(140, 90, 55);
    public static readonly Color Awning = Color.FromBytes(235, 70, 80);
    public static readonly Color Sign = Color.FromBytes(255, 210, 70);
    public static readonly Color Leaf = Color.FromBytes(90, 190, 70);
    public static readonly Color LeafLight = Color.FromBytes(140, 215, 80);
    public static readonly Color Trunk = Color.FromBytes(140, 95, 60);
    public static readonly Color Dark = Color.FromBytes(40, 40, 46);
}
