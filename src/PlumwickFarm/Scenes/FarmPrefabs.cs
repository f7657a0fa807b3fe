/*
 * Defines the farm's templates as Prefab values, each pairing a name with a delegate that builds
 * one object in a given scene under a given parent. The delegates capture the bird kind or look
 * passed to the factory method, and they share Model and ModelObject to attach a coloured
 * renderer. Pools gathers the templates for birds, chicks, flying items and net birds into one
 * ObjectData, while Banknote and FeatherPuff are asked for separately.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

/// <summary>The templates the farm's pools and piles copy: roaming birds, flying items, net birds, pile items.</summary>
public static class FarmPrefabs
{
    /// <summary>
    /// Serves as both the radius and the centre height of the body sphere, so the sphere touches
    /// the ground at y 0 and reaches up to 0.9.
    /// </summary>
    public const float BirdRadius = 0.45f;

    /// <summary>A shown model: the object carries a renderer of the model id in a colour.</summary>
    public static MeshRenderer Model(GameObject go, string model, Color color, bool shadow = true)
    {
        // The same model id goes to the renderer and to its material, so the two cannot disagree.
        // The renderer is returned because NetBirdTemplate hands it on to NetBird.
        var renderer = new MeshRenderer { Model = model, castShadow = shadow };
        renderer.Material = new Material(model, color);
        return go.AddComponent(renderer);
    }

    /// <summary>
    /// Position and scale are local, so they count from the parent when one is given. The model
    /// casts a shadow, as Model's default is kept.
    /// </summary>
    public static GameObject ModelObject(Scene scene, Transform? parent, string name, string model, Color color, Vector3 localPosition, Vector3 localScale)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        Model(go, model, color);
        return go;
    }

    /// <summary>
    /// Covers eggs and cash too, because Flying uses it for every kind it shows. A kind without a
    /// model of its own, such as HenAndDuck, falls back to a sphere.
    /// </summary>
    public static string BirdModel(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => ModelIds.Hen,
        ObjectTypes.Duck => ModelIds.Duck,
        ObjectTypes.Goose => ModelIds.Goose,
        ObjectTypes.Turkey => ModelIds.Turkey,
        ObjectTypes.Egg => ModelIds.Egg,
        ObjectTypes.Cash => ModelIds.Banknote,
        _ => ModelIds.Sphere,
    };

    /// <summary>A roaming bird: tagged by kind, a solid body sphere, an agent, behaviour, booster side and a posed model child.</summary>
    public static Prefab RoamingBird(ObjectTypes kind) => new(kind.ToString(), (scene, parent) =>
    {
        // The root carries the tag, collider, agent and behaviour, while the two looks are
        // children. This lets the egg look start hidden without switching off the bird itself. The
        // tag and both type fields come from the same kind and have to agree.
        var go = scene.Create(kind.ToString(), parent);
        go.Tag = BirdScript.KindTag(kind);
        go.AddComponent(new SphereCollider { radius = BirdRadius, center = new Vector3(0f, BirdRadius, 0f) });
        var agent = go.AddComponent(new NavAgent { speed = kind == ObjectTypes.Hen ? 4f : 3.5f, acceleration = 12f, angularSpeed = 360f });
        // Hens walk from the start; the other kinds switch their agent on shortly after they appear.
        agent.Enabled = kind == ObjectTypes.Hen;
        var model = ModelObject(scene, go.Transform, "Model", BirdModel(kind), FarmColors.ForKind(kind), Vector3.Zero, Vector3.One);
        // One animator is shared: BirdLook beside it and BirdBehaviour on the root both hold this
        // instance, so it must exist before either is created.
        var animator = model.AddComponent(new AnimationController());
        model.AddComponent(new BirdLook { animator = animator });
        var egg = ModelObject(scene, go.Transform, "EggForm", ModelIds.Egg, FarmColors.Egg, Vector3.Zero, new Vector3(1.4f));
        egg.SetActive(false);
        go.AddComponent(new BirdBehaviour { type = kind, animator = animator });
        // Receives both looks, the visible model as hen and the hidden EggForm as egg, whatever
        // the bird's kind.
        go.AddComponent(new BirdScript { type = kind, hen = model, egg = egg });
        return go;
    });

    /// <summary>A flying item of the kind (a pooled copy showing a transfer).</summary>
    public static Prefab Flying(ObjectTypes kind) => new("flying " + kind, (scene, parent) =>
    {
        // Has no collider or agent, so the copy only shows a transfer and takes up no space on the
        // farm.
        var go = scene.Create("flying " + kind, parent);
        Model(go, BirdModel(kind), FarmColors.ForKind(kind), shadow: false);
        go.AddComponent(new ObjectScript { moveUpDelay = 0.1f, moveDelay = 0.1f, size = 1.3f, defaultSize = 1f });
        return go;
    });

    /// <summary>A plain model copy (coop birds, chicks, pile items).</summary>
    public static Prefab Plain(string name, string model, Color color, float scale = 1f) => new(name, (scene, parent) =>
    {
        // One scale value is used for all three axes, so the model keeps its proportions.
        var go = scene.Create(name, parent);
        go.Transform.LocalScale = new Vector3(scale);
        Model(go, model, color);
        return go;
    });

    /// <summary>The look a net slot copies for the kind.</summary>
    public static Prefab NetBirdTemplate(ObjectTypes kind) => new("net " + kind, (scene, parent) =>
    {
        var go = scene.Create("net " + kind, parent);
        var renderer = Model(go, BirdModel(kind), FarmColors.ForKind(kind), shadow: false);
        go.AddComponent(new NetBird { meshRenderer = renderer });
        return go;
    });

    /// <summary>One banknote of a shop's cash pile: picked up by the farmer's pick-up volume.</summary>
    public static Prefab Banknote(ObjectTypes paysFor) => new("banknote", (scene, parent) =>
    {
        var go = scene.Create("banknote", parent);
        Model(go, ModelIds.Banknote, FarmColors.Cash);
        // A trigger reports contact without blocking, so a pile of notes does not stop the farmer
        // from walking through it.
        go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.9f, 0.5f, 0.6f) });
        // At most one flag is true: a note paying for ducks sets only isDuck. A kind outside these
        // five leaves them all false.
        go.AddComponent(new MoneyMoveToPlayer
        {
            isHen = paysFor == ObjectTypes.Hen,
            isDuck = paysFor == ObjectTypes.Duck,
            isTurkey = paysFor == ObjectTypes.Turkey,
            isGoose = paysFor == ObjectTypes.Goose,
            isEgg = paysFor == ObjectTypes.Egg,
        });
        return go;
    });

    public static Prefab FeatherPuff() => new("feather puff", (scene, parent) =>
    {
        // Carries no model of its own; the effect component is all it has.
        var go = scene.Create("feather puff", parent);
        go.AddComponent(new CatchParticleEffect());
        return go;
    });

    /// <summary>
    /// Each call makes a new ObjectData with new Prefab values, so code that should share the same
    /// templates has to keep one result and pass it on.
    /// </summary>
    public static ObjectData Pools() => new()
    {
        henParticle = Flying(ObjectTypes.Hen),
        duckParticle = Flying(ObjectTypes.Duck),
        gooseParticle = Flying(ObjectTypes.Goose),
        turkeyParticle = Flying(ObjectTypes.Turkey),
        eggParticle = Flying(ObjectTypes.Egg),
        cashParticle = Flying(ObjectTypes.Cash),
        hen = RoamingBird(ObjectTypes.Hen),
        duck = RoamingBird(ObjectTypes.Duck),
        goose = RoamingBird(ObjectTypes.Goose),
        turkey = RoamingBird(ObjectTypes.Turkey),
        henChick = Plain("henChick", ModelIds.Chick, FarmColors.Duck),
        duckChick = Plain("duckChick", ModelIds.Chick, FarmColors.Duck),
        gooseChick = Plain("gooseChick", ModelIds.Chick, FarmColors.Goose),
        turkeyChick = Plain("turkeyChick", ModelIds.Chick, FarmColors.Turkey),
        coopHen = Plain("coopHen", ModelIds.Hen, FarmColors.Hen),
        coopDuck = Plain("coopDuck", ModelIds.Duck, FarmColors.Duck),
        coopGoose = Plain("coopGoose", ModelIds.Goose, FarmColors.Goose),
        coopTurkey = Plain("coopTurkey", ModelIds.Turkey, FarmColors.Turkey),
        netHen = NetBirdTemplate(ObjectTypes.Hen),
        netDuck = NetBirdTemplate(ObjectTypes.Duck),
        netGoose = NetBirdTemplate(ObjectTypes.Goose),
        netTurkey = NetBirdTemplate(ObjectTypes.Turkey),
    };
}
