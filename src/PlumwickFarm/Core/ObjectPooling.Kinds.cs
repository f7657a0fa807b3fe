/*
 * Maps a kind to the pool's free list and to the prefab copied when that list has nothing usable.
 * The public methods ask for the list first and treat null as "kind not served", so they return
 * null, count 0 or drop the object. A null template instead makes Instantiate throw.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

// Which list and template serve each kind.
public sealed partial class ObjectPooling
{
    /// <summary>
    /// GetBirdParticle indexes the result with the slot shared by all kinds, so these lists must
    /// stay equally long.
    /// </summary>
    private List<ObjectScript>? FlyingList(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => _henParticleList,
        ObjectTypes.Duck => _duckParticleList,
        ObjectTypes.Goose => _gooseParticleList,
        ObjectTypes.Turkey => _turkeyParticleList,
        ObjectTypes.Egg => _eggsParticleList,
        ObjectTypes.Cash => _cashParticleList,
        _ => null,
    };

    /// <summary>
    /// Needed only to replace a destroyed copy; Awake reads the same objectData fields directly.
    /// </summary>
    private Prefab? FlyingTemplate(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => objectData.henParticle,
        ObjectTypes.Duck => objectData.duckParticle,
        ObjectTypes.Goose => objectData.gooseParticle,
        ObjectTypes.Turkey => objectData.turkeyParticle,
        ObjectTypes.Egg => objectData.eggParticle,
        ObjectTypes.Cash => objectData.cashParticle,
        _ => null,
    };

    private Queue<GameObject>? BirdList(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => _activeHen,
        ObjectTypes.Duck => _activeDuck,
        ObjectTypes.Goose => _activeGoose,
        ObjectTypes.Turkey => _activeTurkey,
        _ => null,
    };

    /// <summary>
    /// Serves the GetActiveBird overload that always makes a new bird; GetHen and its siblings name
    /// their templates themselves.
    /// </summary>
    private Prefab? BirdTemplate(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => objectData.hen,
        ObjectTypes.Duck => objectData.duck,
        ObjectTypes.Goose => objectData.goose,
        ObjectTypes.Turkey => objectData.turkey,
        _ => null,
    };

    /// <summary>
    /// Ends up only in the missing-template exception text.
    /// </summary>
    private static string BirdTemplateName(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => "hen",
        ObjectTypes.Duck => "duck",
        ObjectTypes.Goose => "goose",
        _ => "turkey",
    };

    private Queue<GameObject>? CoopList(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => _coopHenList,
        ObjectTypes.Duck => _coopDuckList,
        ObjectTypes.Goose => _coopGooseList,
        ObjectTypes.Turkey => _coopTurkeyList,
        _ => null,
    };

    /// <summary>
    /// The default arm means Turkey: GetCoopBird has already returned for kinds without a CoopList.
    /// </summary>
    private Prefab? CoopTemplate(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => objectData.coopHen,
        ObjectTypes.Duck => objectData.coopDuck,
        ObjectTypes.Goose => objectData.coopGoose,
        _ => objectData.coopTurkey,
    };

    private Queue<GameObject>? ChickList(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => _activeHenChick,
        ObjectTypes.Duck => _activeDuckChick,
        ObjectTypes.Goose => _activeGooseChick,
        ObjectTypes.Turkey => _activeTurkeyChick,
        _ => null,
    };

    /// <summary>
    /// As ChickList is checked first, only Turkey reaches the default arm.
    /// </summary>
    private Prefab? ChickTemplate(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => objectData.henChick,
        ObjectTypes.Duck => objectData.duckChick,
        ObjectTypes.Goose => objectData.gooseChick,
        _ => objectData.turkeyChick,
    };
}
