/*
 * Builds test scenes in code and hands their builders to a world. Register is the way in: it
 * registers three builders by name and passes the world on to the two showcase classes. Each
 * builder fills the scene it is given, placing its meshes through Prop, whose returned renderer
 * the caller then tints, edits or uses as a parent for labels. The crowded scene and the empty one
 * share AddCamera, so both are seen through the same view and differ only in content. No mutable
 * state is held here; the only random values come from the scene's own generator, for the birds.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Bench;

/// <summary>
/// Scenes for <c>--bench</c>: "Bench" holds a crowd of wandering birds (400 unless <c>--birds</c> says, the four
/// kinds in turn) in view, 20 buildings and a full HUD; "BenchEmpty" holds only the camera, to compare against. "Gallery" lines up every model close to
/// the camera, for looking at them.
/// </summary>
public static class BenchScenes
{
    public const string Bench = "Bench";
    public const string Empty = "BenchEmpty";
    public const string Gallery = "Gallery";
    /// <summary>
    /// Serves both as the default crowd and as the baseline YardHalfSizeFor divides by, so changing
    /// it also changes the crowd size at which the yard starts to deepen.
    /// </summary>
    public const int DefaultBirds = 400;
    /// <summary>The yard holding <see cref="DefaultBirds"/> (metres either side of the centre, x and z).</summary>
    public static readonly Vector2 YardHalfSize = new(13, 8);
    /// <summary>Most the yard grows in depth for a bigger crowd; its width already fills the picture's near edge.</summary>
    public const float MaxYardGrowth = 1.2f;
    /// <summary>
    /// BuildBench's layout relies on 20: two rows of ten columns, and label indices of i / 2 that
    /// stay inside the ten BenchLabels. At 21, building 20 would be a coop asking for label 10,
    /// past the end of the array.
    /// </summary>
    public const int Buildings = 20;

    /// <summary>
    /// Has to be kept in step with Register by hand; a scene added in one place does not appear in
    /// the other.
    /// </summary>
    public static readonly string[] Names = { Bench, Empty, Gallery, BoosterShowcase.Name, WorkerShowcase.Name };
    private static readonly string[] BenchLabels = { "0/10", "3/20", "5/10", "7/20", "9/10", "12/20", "10/10", "15/20", "2/10", "20/20" };

    /// <summary>
    /// The lambda captures the bird count, so the crowd size is fixed by this call and not when the
    /// scene is built.
    /// </summary>
    public static void Register(World world, int birds = DefaultBirds)
    {
        world.Scenes.Register(Bench, scene => BuildBench(scene, birds));
        world.Scenes.Register(Empty, scene => AddCamera(scene));
        world.Scenes.Register(Gallery, BuildGallery);
        BoosterShowcase.Register(world);
        WorkerShowcase.Register(world);
    }

    /// <summary>
    /// Lays the models out in rows by depth: buildings at z -4, small models at z 2, primitives at
    /// z 5, with the material samples around the edges.
    /// </summary>
    private static void BuildGallery(Scene scene)
    {
        var ground = Prop(scene, ModelIds.Plane, Vector3.Zero, new Vector3(8, 1, 8), 0);
        ground.castShadow = false;
        ground.Color = Color.FromBytes(126, 200, 90);
        string[] small = { ModelIds.Farmer, ModelIds.Hen, ModelIds.Duck, ModelIds.Goose, ModelIds.Turkey, ModelIds.Chick, ModelIds.Egg, ModelIds.Banknote };
        // Eight models 1.6 apart run from x -5.6 to 5.6, centred on the camera's focus, with
        // alternate ones turned 30 degrees either way.
        for (int i = 0; i < small.Length; i++) Prop(scene, small[i], new Vector3(-5.6f + i * 1.6f, 0, 2), new Vector3(1.3f), i % 2 == 0 ? 30 : -30);
        string[] big = { ModelIds.Coop, ModelIds.Hatcher, ModelIds.Shop, ModelIds.Fence, ModelIds.Tree };
        var buildings = new MeshRenderer[big.Length];
        for (int i = 0; i < big.Length; i++) buildings[i] = Prop(scene, big[i], new Vector3(-9f + i * 4.5f, 0, -4), Vector3.One, 0);
        // Picks coop, hatcher and shop by their position in the list above, so reordering that
        // list puts the widgets on the wrong buildings.
        WorldLabels(scene, buildings[0].Transform, buildings[1].Transform, buildings[2].Transform);
        string[] prims = { ModelIds.Cube, ModelIds.Sphere, ModelIds.Cylinder, ModelIds.Cone, ModelIds.Capsule };
        for (int i = 0; i < prims.Length; i++) Prop(scene, prims[i], new Vector3(-4f + i * 2f, 1f, 5f), Vector3.One, 0).Color = Color.FromBytes(240, 150, 200);
        // Material values: a striped belt ("_MainTex" offset), a glass ball ("_FresnelPower"), a see-through box.
        var belt = Prop(scene, ModelIds.Cube, new Vector3(6.2f, 0.15f, 3.5f), new Vector3(1.2f, 0.3f, 3f), 0);
        belt.Color = Color.FromBytes(90, 90, 100);
        belt.Material.MainTextureOffset = new Vector2(0, 0.25f);
        var glass = Prop(scene, ModelIds.Sphere, new Vector3(-8.3f, 1f, 0.5f), new Vector3(1.4f), 0);
        glass.Color = Color.FromBytes(120, 190, 255);
        glass.Material.SetFloat(Engine.Material.FresnelPower, 1.75f);
        var ghost = Prop(scene, ModelIds.Cube, new Vector3(-7f, 0.75f, 4.5f), new Vector3(1.5f), 20);
        ghost.Color = new Color(0.4f, 0.7f, 1f, 0.45f);
        var go = scene.Create("Main Camera");
        go.AddComponent(new Camera { fieldOfView = 40f });
        var focus = scene.Create("Focus");
        focus.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        // The quaternion holds raw components, not degrees: (0, 90, 0, 0) normalises to (0, 1, 0,
        // 0), which is a half turn about the vertical axis.
        go.AddComponent(new CameraRig { target = focus.Transform, height = 8f, depth = 11f, rotationOffset = Quaternion.Normalize(new Quaternion(0, 90, 0, 0)) });
    }

    /// <summary>
    /// World widgets as the buildings carry them: a count label and a fill bar with no canvas over the coop
    /// and the hatcher, and a price tag on a world-mode canvas over the shop.
    /// </summary>
    private static void WorldLabels(Scene scene, Transform coop, Transform hatcher, Transform shop)
    {
        LabelAndBar(scene, coop, new Vector3(0, 4.2f, 0), "3/10", 0.3f);
        LabelAndBar(scene, hatcher, new Vector3(0, 3.0f, 0), "12/20", 0.75f);

        var tag = scene.Create("Price Tag", shop);
        tag.Transform.LocalPosition = new Vector3(0, 2.9f, 0);
        tag.AddComponent(new UiCanvas { renderMode = UiRenderMode.World });
        tag.AddComponent(new RectLayout { size = new Vector2(150, 52) });
        // The radius is half the tag's height of 52, which rounds the ends fully into a pill.
        tag.AddComponent(new UiImage { color = new Color(0, 0, 0, 0.45f), shape = ImageShape.RoundedRectangle, cornerRadius = 26 });
        UiBuilder.Image(tag.Transform, "Coin", UiAnchor.Left, new Vector2(42, 42), new Vector2(6, 0), Color.White).icon = "coin";
        UiBuilder.Text(tag.Transform, "Price", "250", 32, Color.White, UiAnchor.Right, new Vector2(96, 48), new Vector2(8, 0)).shadowColor = Color.Clear;
    }

    /// <summary>
    /// Both objects are children of the building, so the position is in its local space and moves,
    /// turns and scales with it. The bar sits 0.45 below the label: a label at 4.2 has its bar at
    /// 3.75.
    /// </summary>
    private static void LabelAndBar(Scene scene, Transform building, Vector3 at, string text, float fill)
    {
        var label = scene.Create("Label", building);
        label.Transform.LocalPosition = at;
        label.AddComponent(new UiText { text = text, fontSize = 28f });
        var bar = scene.Create("Bar", building);
        bar.Transform.LocalPosition = at - new Vector3(0, 0.45f, 0);
        bar.AddComponent(new UiImage { fillMethod = FillMethod.Horizontal, color = new Color(0.3f, 0.85f, 0.35f) }).FillAmount = fill;
    }

    /// <summary>Half the yard's size for a crowd: deeper for a bigger crowd, up to <see cref="MaxYardGrowth"/>, so every bird stays on screen.</summary>
    public static Vector2 YardHalfSizeFor(int birds) =>
        YardHalfSize with { Y = YardHalfSize.Y * Math.Clamp(birds / (float)DefaultBirds, 1f, MaxYardGrowth) };

    /// <summary>
    /// The Y of the yard vectors is world z. 400 birds or fewer keep a half depth of 8, 440 give
    /// 8.8, and 480 or more stop at 9.6, still short of the building rows at 13.
    /// </summary>
    private static void BuildBench(Scene scene, int birds)
    {
        var ground = Prop(scene, ModelIds.Plane, Vector3.Zero, new Vector3(8, 1, 8), 0);
        ground.castShadow = false;
        ground.Color = Color.FromBytes(126, 200, 90);

        string[] buildings = { ModelIds.Coop, ModelIds.Hatcher, ModelIds.Shop, ModelIds.Tree };
        // Kinds repeat every four, so remainder 0 is a coop and 1 a hatcher, and only those get a
        // label, at a height to suit the model. Building 5 is a hatcher with label 2, "5/10", and
        // a bar at 0.5; the bar follows the column, not the text, so building 4 shows the same
        // label with 0.4.
        for (int i = 0; i < Buildings; i++)
        {
            // Two rows of ten, above and below the yard.
            float x = -22.5f + (i % 10) * 5f;
            float z = i < 10 ? -13f : 13f;
            var building = Prop(scene, buildings[i % buildings.Length], new Vector3(x, 0, z), Vector3.One, i < 10 ? 0 : 180);
            // Count labels and bars over the coops and hatchers, as the production buildings carry them.
            if (i % buildings.Length < 2) LabelAndBar(scene, building.Transform, new Vector3(0, i % 2 == 0 ? 4.2f : 3f, 0), BenchLabels[i / 2], (i % 10) / 10f);
        }

        string[] kinds = { ModelIds.Hen, ModelIds.Duck, ModelIds.Goose, ModelIds.Turkey };
        var max = YardHalfSizeFor(birds);
        var min = -max;
        for (int i = 0; i < birds; i++)
        {
            // Each bird draws x, z and then yaw from the scene's generator, so an added or
            // reordered draw changes the placement of the birds after it.
            var at = new Vector3(scene.Random.Range(min.X, max.X), 0, scene.Random.Range(min.Y, max.Y));
            var r = Prop(scene, kinds[i % kinds.Length], at, new Vector3(1.3f), scene.Random.Range(0f, 360f));
            // The wander area is the same rectangle the bird was placed in, so it starts within
            // its bounds.
            r.GameObject.AddComponent(new BenchWanderer { areaMin = min, areaMax = max });
        }

        BuildHud(scene);
        AddCamera(scene);
    }

    private static void BuildHud(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Canvas").Transform;
        UiBuilder.Joystick(canvas, "Joystick");
        string[] icons = { "coin", "hen", "duck", "goose", "turkey", "egg", "cash", "lock" };
        // Tabs are 56 high at a pitch of 64, leaving gaps of 8; the last of the eight starts at
        // 464. Counts run from 0 to 959 to give texts of one to three digits.
        for (int i = 0; i < icons.Length; i++)
        {
            var tab = UiBuilder.Image(canvas, icons[i], UiAnchor.TopLeft, new Vector2(190, 56), new Vector2(20, 16 + i * 64),
                new Color(0, 0, 0, 0.35f), ImageShape.RoundedRectangle);
            var icon = UiBuilder.Image(tab.Transform, "Icon", UiAnchor.Left, new Vector2(46, 46), new Vector2(6, 0), Color.White);
            icon.icon = icons[i];
            UiBuilder.Text(tab.Transform, "Count", (i * 137).ToString(System.Globalization.CultureInfo.InvariantCulture), 32, Color.White,
                UiAnchor.Right, new Vector2(120, 50), new Vector2(14, 0), TextAlign.MiddleRight);
        }
        // Buttons 200 wide step by 216, giving offsets of 24, 240 and 456 with gaps of 16.
        for (int i = 0; i < 3; i++)
            UiBuilder.Button(canvas, $"Button {i}", i == 0 ? "Upgrade" : i == 1 ? "Helpers" : "Shop", UiAnchor.BottomRight,
                new Vector2(200, 72), new Vector2(24 + i * 216, 24), Color.FromBytes(70, 170, 240));
        var bar = UiBuilder.Image(canvas, "Bar", UiAnchor.Top, new Vector2(400, 30), new Vector2(0, 20), Color.FromBytes(255, 200, 60), ImageShape.RoundedRectangle);
        bar.fillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.6f;
        // The only text here outside ASCII, so drawing it needs a font with these Chinese glyphs.
        UiBuilder.Text(canvas, "Hint", "从孵化区收集鸡蛋", 30, Color.White, UiAnchor.Top, new Vector2(600, 40), new Vector2(0, 60));
    }

    /// <summary>
    /// The rig takes its target from an object of its own, left at the default position, so the
    /// view does not depend on any bird or building.
    /// </summary>
    private static void AddCamera(Scene scene)
    {
        var go = scene.Create("Main Camera");
        go.AddComponent(new Camera { fieldOfView = 50f });
        var focus = scene.Create("Focus");
        go.AddComponent(new CameraRig
        {
            target = focus.Transform,
            height = 16.5f,
            depth = 16.5f,
            rotationOffset = Quaternion.Normalize(new Quaternion(0, 90, 0, 0)),
        });
    }

    /// <summary>
    /// Names the object after its model and turns it about the vertical axis only. Returning the
    /// renderer lets callers set colour, shadow and material, or reach the transform to attach
    /// children.
    /// </summary>
    private static MeshRenderer Prop(Scene scene, string model, Vector3 at, Vector3 scale, float yaw)
    {
        var go = scene.Create(model);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Model = model;
        return r;
    }
}
