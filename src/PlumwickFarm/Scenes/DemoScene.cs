/*
 * Builds a small walkable farm yard entirely from code and holds the components that bring it to
 * life. Build places the scenery first, then the canvas, the farmer and the camera, in that order
 * because the farmer takes the joystick and the camera follows the farmer's transform. Each frame
 * DemoFarmer turns the stick into movement and publishes IsWalking, which DemoDust reads to decide
 * whether to emit puffs. The renderer gets those puffs through IParticleSource, while
 * DemoClickCounter runs apart from all this, driven by button clicks.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>
/// A small farm yard to walk around until the real farm exists: ground, fences, trees, a few buildings and
/// birds, the farmer steered by joystick or keys, the follow camera, a HUD line and a button that counts clicks.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var grass = Prop(scene, "Ground", ModelIds.Plane, Vector3.Zero, Color.FromBytes(120, 196, 84), new Vector3(14, 1, 14));
        grass.GetComponent<MeshRenderer>()!.castShadow = false;
        // Raised by 0.01 and 0.02 thick, so its top lies just above the ground plane and the two
        // surfaces don't flicker through each other.
        var yard = Prop(scene, "Hen Yard", ModelIds.Cube, new Vector3(-5, 0.01f, -2), Color.FromBytes(236, 206, 130), new Vector3(10, 0.02f, 10));
        yard.GetComponent<MeshRenderer>()!.castShadow = false;
        var path = Prop(scene, "Path", ModelIds.Cube, new Vector3(5, 0.01f, 0), Color.FromBytes(214, 178, 120), new Vector3(3, 0.02f, 24));
        path.GetComponent<MeshRenderer>()!.castShadow = false;

        // Fence around the hen yard, 2 m per segment, with a gap on the path side.
        for (int i = 0; i < 5; i++)
        {
            // Offsets from the yard's centre (-5, -2): -4, -2, 0, 2, 4 are the middles of five 2 m
            // segments, which fill a 10 m side.
            float along = -4 + i * 2;
            Prop(scene, "Fence", ModelIds.Fence, new Vector3(-5 + along, 0, 3), Color.White, Vector3.One);
            Prop(scene, "Fence", ModelIds.Fence, new Vector3(-5 + along, 0, -7), Color.White, Vector3.One);
            Prop(scene, "Fence", ModelIds.Fence, new Vector3(-10, 0, -2 + along), Color.White, Vector3.One, 90);
            // Segment 2 has offset 0, so the gap opens at x 0, z -2, the middle of the side
            // towards the path.
            if (i != 2) Prop(scene, "Fence", ModelIds.Fence, new Vector3(0, 0, -2 + along), Color.White, Vector3.One, 90);
        }

        Prop(scene, "Coop", ModelIds.Coop, new Vector3(-6, 0, -4.6f), Color.White, Vector3.One);
        Prop(scene, "Hatcher", ModelIds.Hatcher, new Vector3(9, 0, -5), Color.White, Vector3.One, -90);
        Prop(scene, "Shop", ModelIds.Shop, new Vector3(10, 0, 5), Color.White, Vector3.One, -90);
        Prop(scene, "Cash", ModelIds.Banknote, new Vector3(9.4f, 1.18f, 5.3f), Color.White, Vector3.One, 10);
        Prop(scene, "Cash", ModelIds.Banknote, new Vector3(9.45f, 1.22f, 4.8f), Color.White, Vector3.One, -20);

        string[] birds = { ModelIds.Hen, ModelIds.Hen, ModelIds.Hen, ModelIds.Duck, ModelIds.Goose, ModelIds.Turkey };
        for (int i = 0; i < birds.Length; i++)
        {
            // Odd birds stand 1.6 further along z, giving a zigzag: bird 3 lands at x -3.8, z 0.6.
            var at = new Vector3(-8 + i * 1.4f, 0, -1 + (i % 2) * 1.6f);
            Prop(scene, birds[i], birds[i], at, Color.White, new Vector3(1.3f), i * 47f);
        }
        for (int i = 0; i < 3; i++) Prop(scene, "Chick", ModelIds.Chick, new Vector3(-3.2f + i * 0.5f, 0, 1.6f), Color.White, new Vector3(1.3f), i * 80f);
        for (int i = 0; i < 4; i++) Prop(scene, "Egg", ModelIds.Egg, new Vector3(-7.3f + i * 0.4f, 0, -2.6f), Color.White, new Vector3(1.4f));

        Vector3[] trees = { new(-14, 0, 8), new(-16, 0, -4), new(-13, 0, -12), new(2, 0, -14), new(14, 0, -12), new(16, 0, 0), new(13, 0, 12), new(-4, 0, 13) };
        // The remainder cycles the tree scale through 1, 1.15 and 1.3.
        for (int i = 0; i < trees.Length; i++) Prop(scene, "Tree", ModelIds.Tree, trees[i], Color.White, new Vector3(1f + (i % 3) * 0.15f), i * 33f);

        var canvas = UiBuilder.Canvas(scene, "Canvas");
        var joystick = UiBuilder.Joystick(canvas.Transform, "Joystick");
        BuildHud(canvas.Transform);

        var farmer = Prop(scene, "Farmer", ModelIds.Farmer, new Vector3(3, 0, 2), Color.White, Vector3.One, 180);
        farmer.Tag = "Player";
        var walker = farmer.AddComponent(new DemoFarmer { joystick = joystick });
        farmer.AddComponent(new DemoDust { farmer = walker });

        // The 90 in the rig's rotationOffset is a quaternion component, not an angle: normalized
        // it is (0, 1, 0, 0), a half turn about Y. It has to agree with the sign flip in
        // DemoFarmer.Update, or the stick would steer backwards on screen.
        var cameraObject = scene.Create("Main Camera");
        cameraObject.AddComponent(new Camera { fieldOfView = 50f });
        // The farm is seen from its +Z side, so pushing the stick up walks the farmer toward −Z.
        cameraObject.AddComponent(new CameraRig
        {
            target = farmer.Transform,
            height = 16.5f,
            depth = 16.5f,
            smoothTime = 0.3f,
            rotationOffset = Quaternion.Normalize(new Quaternion(0, 90, 0, 0)),
        });
    }

    /// <summary>
    /// The money, title and hint texts are fixed here; the bar fill and the button label are handed
    /// to DemoClickCounter, which changes them.
    /// </summary>
    private static void BuildHud(Transform canvas)
    {
        var money = UiBuilder.Image(canvas, "Money", UiAnchor.TopLeft, new Vector2(260, 64), new Vector2(24, 20), new Color(0, 0, 0, 0.35f), ImageShape.RoundedRectangle);
        money.cornerRadius = 32;
        var coin = UiBuilder.Image(money.Transform, "Coin", UiAnchor.Left, new Vector2(52, 52), new Vector2(6, 0), Color.White);
        coin.icon = "coin";
        coin.raycastTarget = false;
        UiBuilder.Text(money.Transform, "Money Text", "1.25K", 38, Color.White, UiAnchor.Left, new Vector2(180, 60), new Vector2(70, 0), TextAlign.MiddleLeft)
            .GetComponent<RectLayout>()!.pivot = new Vector2(0, 0.5f);

        UiBuilder.Text(canvas, "Title", "Plumwick Farm", 44, Color.White, UiAnchor.Top, new Vector2(600, 60), new Vector2(0, 18));
        UiBuilder.Text(canvas, "Hint", "将母鸡送到孵化区产蛋", 28, Color.FromBytes(255, 240, 160), UiAnchor.Top, new Vector2(600, 40), new Vector2(0, 76));

        var bar = UiBuilder.Image(canvas, "Bar Back", UiAnchor.TopRight, new Vector2(240, 28), new Vector2(24, 38), new Color(0, 0, 0, 0.35f), ImageShape.RoundedRectangle);
        // 232 by 20 inside 240 by 28 leaves a rim of 4 units on each side.
        var fill = UiBuilder.Image(bar.Transform, "Bar Fill", UiAnchor.Left, new Vector2(232, 20), new Vector2(4, 0), Color.FromBytes(255, 200, 60), ImageShape.RoundedRectangle);
        fill.fillMethod = FillMethod.Horizontal;
        fill.cornerRadius = 10;
        var egg = UiBuilder.Image(canvas, "Egg Icon", UiAnchor.TopRight, new Vector2(48, 48), new Vector2(270, 28), Color.White);
        egg.icon = "egg";

        var button = UiBuilder.Button(canvas, "Click Button", "Clicks: 0", UiAnchor.BottomRight, new Vector2(260, 84), new Vector2(32, 32), Color.FromBytes(70, 170, 240));
        // The counter must sit on the button's own object, since its Awake looks for UiButton
        // there. The lookup relies on the button having a child named "Label".
        button.GameObject.AddComponent(new DemoClickCounter { label = button.Transform.Find("Label")!.GameObject.GetComponent<UiText>(), bar = fill });
    }

    private static GameObject Prop(Scene scene, string name, string model, Vector3 position, Color color, Vector3 scale, float yaw = 0f)
    {
        var go = scene.Create(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Model = model;
        // White means "keep the renderer's own colour", so the colour is assigned just for tinted
        // props.
        if (color != Color.White) r.Color = color;
        return go;
    }
}

/// <summary>The demo's farmer: walks where the joystick points (6 m/s), turns to face the way he goes and bobs.</summary>
public sealed class DemoFarmer : Component
{
    /// <summary>
    /// While this is null, Update returns at once and the farmer stands still.
    /// </summary>
    public Joystick? joystick;
    public float speed = 6f;
    /// <summary>Half the side of the square he may walk in, metres.</summary>
    public float bounds = 24f;

    /// <summary>
    /// Phase of the bob in radians, reset on stopping so that each walk starts from the ground.
    /// </summary>
    private float _bob;

    public bool IsWalking { get; private set; }

    protected override void Update()
    {
        if (joystick == null) return;
        var input = joystick.Direction;
        // Both axes are negated because the camera looks from +Z: stick up (0, 1) becomes a step
        // towards -Z.
        var move = new Vector3(-input.X, 0f, -input.Y);
        // Compares squared length, so a deflection of 0.01 or less counts as standing.
        IsWalking = move.LengthSquared() > 1e-4f;
        var p = Transform.Position;
        if (IsWalking)
        {
            // Shortens long input without stretching short input: a half push walks at 3 m/s, and
            // a diagonal (1, 1) is no faster than a straight push.
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            p += move * (speed * Time.DeltaTime);
            // Clamping each axis separately lets him slide along the edge of the square instead of
            // sticking to it.
            p.X = Math.Clamp(p.X, -bounds, bounds);
            p.Z = Math.Clamp(p.Z, -bounds, bounds);
            var facing = MathUtil.LookRotation(move, Vector3.UnitY);
            // The exponential share makes the turn independent of frame rate: at 60 frames a
            // second it covers about 21% of the remaining angle per frame.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, 1f - MathF.Exp(-14f * Time.DeltaTime));
            _bob += Time.DeltaTime * 14f;
        }
        else _bob = 0f;
        // Height is set afresh from ground level, not added to, so it stays between 0 and 0.12.
        p.Y = IsWalking ? MathF.Abs(MathF.Sin(_bob)) * 0.12f : 0f;
        Transform.Position = p;
    }
}

/// <summary>Puffs of dust kicked up behind the walking farmer: a ring of 24 particles, each living 0.6 s.</summary>
public sealed class DemoDust : Component, IParticleSource
{
    /// <summary>
    /// With a puff at most every 0.07 s, a slot is reused after 1.68 s or more of walking, well
    /// past the 0.6 s life, so no visible puff is overwritten.
    /// </summary>
    private const int Capacity = 24;
    private const float Life = 0.6f;
    private static readonly Color Dust = Color.FromBytes(240, 224, 190);

    public DemoFarmer? farmer;

    /// <summary>
    /// The three arrays share one index per particle; an age of Life or more marks a dead slot.
    /// </summary>
    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly float[] _sizes = new float[Capacity];
    private readonly float[] _age = new float[Capacity];
    private int _next;
    private float _emit;

    /// <summary>
    /// The count is constant; dead particles stay in the arrays with size 0.
    /// </summary>
    public int ParticleCount => Capacity;
    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<float> Sizes => _sizes;
    public Color GetColor(int index) => Dust;

    protected override void OnEnable()
    {
        // Ages start at zero by default, which would read as 24 newborn puffs at the world origin.
        for (int i = 0; i < Capacity; i++) _age[i] = Life;
        World.Render.AddParticleSource(this);
    }

    protected override void OnDisable() => World.Render.RemoveParticleSource(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // The countdown sits last in the condition, so it runs just while the farmer walks, and a
        // frame emits one puff at most.
        if (farmer != null && farmer.IsWalking && (_emit -= dt) <= 0f)
        {
            _emit = 0.07f;
            var back = -Transform.Forward * 0.35f;
            var jitter = Random.InsideUnitCircle * 0.15f;
            _positions[_next] = Transform.Position + back + new Vector3(jitter.X, 0.08f, jitter.Y);
            _age[_next] = 0f;
            _next = (_next + 1) % Capacity;
        }
        for (int i = 0; i < Capacity; i++)
        {
            _age[i] += dt;
            float t = _age[i] / Life;
            if (t >= 1f) { _sizes[i] = 0f; continue; }
            _positions[i].Y += dt * 0.6f;
            // Grows from 0.3 to 0.65 over its life; at 0.3 s, t is 0.5 and the size 0.475.
            _sizes[i] = 0.3f + 0.35f * t;
        }
    }
}

/// <summary>Counts the demo button's clicks on its label and steps the bar by a tenth per click.</summary>
public sealed class DemoClickCounter : Component
{
    public UiText? label;
    public UiImage? bar;
    /// <summary>
    /// Ready-made texts for 0 to 99 clicks, so those clicks build no new string; from 100 on the
    /// text is formatted on the spot.
    /// </summary>
    private static readonly string[] Labels = MakeLabels();

    private int _clicks;

    protected override void Awake()
    {
        GetComponent<UiButton>()!.Clicked += OnClicked;
        if (bar != null) bar.FillAmount = 0.35f;
    }

    private void OnClicked()
    {
        _clicks++;
        if (label != null) label.text = _clicks < Labels.Length ? Labels[_clicks] : $"Clicks: {_clicks}";
        // The bar wraps every ten clicks: 13 clicks show 0.3 and 20 show empty. The first click
        // replaces the starting 0.35 with 0.1.
        if (bar != null) bar.FillAmount = (_clicks % 10) / 10f;
        World.Audio.PlayOneShot("click");
    }

    private static string[] MakeLabels()
    {
        var labels = new string[100];
        for (int i = 0; i < labels.Length; i++) labels[i] = $"Clicks: {i}";
        return labels;
    }
}
