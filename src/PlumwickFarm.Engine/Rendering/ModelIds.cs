namespace PlumwickFarm.Engine;

/// <summary>
/// The models a <see cref="MeshRenderer"/> can show. Primitives have the usual unit sizes: a 1×1×1 cube, a
/// sphere of diameter 1, a cylinder and a capsule 2 tall and 1 across, a cone 1 tall and 1 across, a plane
/// 10×10 lying flat. Composed models face +Z, stand on y = 0 and are about life size in world units.
/// </summary>
public static class ModelIds
{
    public const string Cube = "Cube";
    public const string Sphere = "Sphere";
    public const string Cylinder = "Cylinder";
    public const string Cone = "Cone";
    public const string Plane = "Plane";
    public const string Capsule = "Capsule";

    public const string Farmer = "Farmer";
    public const string Hen = "Hen";
    public const string Duck = "Duck";
    public const string Goose = "Goose";
    public const string Turkey = "Turkey";
    public const string Chick = "Chick";
    public const string Egg = "Egg";
    public const string Banknote = "Banknote";
    public const string Coop = "Coop";
    public const string Hatcher = "Hatcher";
    public const string Shop = "Shop";
    public const string Fence = "Fence";
    public const string Tree = "Tree";

    public static readonly string[] Primitives = { Cube, Sphere, Cylinder, Cone, Plane, Capsule };
    public static readonly string[] Composed = { Farmer, Hen, Duck, Goose, Turkey, Chick, Egg, Banknote, Coop, Hatcher, Shop, Fence, Tree };
}
