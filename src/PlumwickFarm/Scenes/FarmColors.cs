/*
 * Keeps the farm's colours as shared read-only values, with two ways to look up a bird's colour:
 * Feathers by position and ForKind by object type. Both read the same bird fields, so changing one
 * of those recolours both. Feathers builds a new array on each call, so a caller may alter its
 * copy without touching the palette.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>The farm's bright palette and the shared materials made from it.</summary>
public static class FarmColors
{
    public static readonly Color Grass = Color.FromBytes(120, 200, 90);
    public static readonly Color AreaGround = Color.FromBytes(222, 196, 130);
    public static readonly Color Fence = Color.FromBytes(240, 240, 235);
    public static readonly Color Hen = Color.FromBytes(250, 248, 240);
    public static readonly Color Duck = Color.FromBytes(255, 220, 60);
    public static readonly Color Goose = Color.FromBytes(190, 195, 205);
    public static readonly Color Turkey = Color.FromBytes(150, 95, 60);
    public static readonly Color Farmer = Color.FromBytes(70, 130, 230);
    /// <summary>
    /// The fourth byte is alpha: 150 of 255 leaves the net about 59% opaque.
    /// </summary>
    public static readonly Color Net = Color.FromBytes(250, 250, 255, 150);
    public static readonly Color NetRim = Color.FromBytes(160, 110, 60);
    public static readonly Color Shop = Color.FromBytes(235, 90, 80);
    public static readonly Color Pad = Color.FromBytes(255, 255, 255, 170);
    public static readonly Color Cash = Color.FromBytes(110, 200, 110);
    public static readonly Color Egg = Color.FromBytes(255, 245, 225);
    public static readonly Color MaxSign = Color.FromBytes(230, 40, 50);
    public static readonly Color Butcher = Color.FromBytes(250, 250, 250);
    public static readonly Color Tree = Color.FromBytes(60, 150, 70);

    /// <summary>Feather puff colour by kind: 0 hen, 1 duck, 2 goose, 3 turkey.</summary>
    public static Color[] Feathers() => new[] { Hen, Duck, Goose, Turkey };

    /// <summary>
    /// Kinds without a case of their own, such as the combined HenAndDuck, get the egg colour
    /// instead of an exception.
    /// </summary>
    public static Color ForKind(PlumwickFarm.Core.ObjectTypes kind) => kind switch
    {
        PlumwickFarm.Core.ObjectTypes.Hen => Hen,
        PlumwickFarm.Core.ObjectTypes.Duck => Duck,
        PlumwickFarm.Core.ObjectTypes.Goose => Goose,
        PlumwickFarm.Core.ObjectTypes.Turkey => Turkey,
        PlumwickFarm.Core.ObjectTypes.Cash => Cash,
        _ => Egg,
    };
}
