using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Workers;

/// <summary>
/// A station on a coop (birds) or a hatcher (eggs) where a helper hands in its load, one item every
/// <see cref="loadDelayTime"/> seconds. A bird station takes only coop helpers ("CoopHelper"), an egg station
/// only incubator helpers ("EggHelperCollector"), and only a helper on its way to deliver
/// (<see cref="HelperState.GotoShop"/>) of this station's area: a helper passing by is neither stopped nor
/// turned back. A full coop sends its helper back with its birds; a full hatcher keeps its helper waiting.
/// </summary>
public sealed class HelperObjectTaker : Component
{
    /// <summary>What the station takes: Hen, Duck, Goose, Turkey or Egg.</summary>
    public ObjectTypes objectTypes = ObjectTypes.Hen;
    /// <summary>The area whose helpers it serves; −1 serves any.</summary>
    public int areaIndex = -1;
    public bool isHelperNear;
    /// <summary>Seconds per item.</summary>
    public float loadDelayTime = 0.15f;
    /// <summary>First and second way point of the flying item.</summary>
    public Transform?[] points = new Transform?[2];
    public BaseClass? baseClass;

    private float loadTime;
    private HelperScript? _helperScript;
    private HelperScript? _inside;

    public HelperScript? Helper => _helperScript;

    protected override void Awake()
    {
        baseClass ??= GetComponentInParent<BaseClass>();
        loadTime = loadDelayTime;
    }

    /// <summary>The helper tag this station takes.</summary>
    public string AcceptedTag => objectTypes == ObjectTypes.Egg ? HelperScript.EggHelperTag : HelperScript.CoopHelperTag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != AcceptedTag) return;
        var helper = other.GetComponent<HelperScript>();
        if (helper == null) return;
        _inside = helper;
        TryTake(helper);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_inside != null && other.GameObject == _inside.GameObject) _inside = null;
    }

    private void TryTake(HelperScript helper)
    {
        if (isHelperNear || helper.currentState != HelperState.GotoShop) return;
        if (areaIndex >= 0 && helper.areaIndex != areaIndex) return;
        _helperScript = helper;
        helper.currentBaseClass = baseClass;
        if (objectTypes < ObjectTypes.Hen || objectTypes > ObjectTypes.Egg) return;
        helper.currentState = HelperState.Stay;
        helper.PlayIdle();
        isHelperNear = true;
    }

    protected override void LateUpdate()
    {
        // A helper that turns to deliver while already standing in the volume is taken too.
        if (!isHelperNear && _inside != null) TryTake(_inside);
        if (!isHelperNear) return;
        loadTime -= Time.DeltaTime;
        if (loadTime > 0f) return;
        GetObject();
        loadTime = loadDelayTime;
    }

    public void GetObject()
    {
        switch (objectTypes)
        {
            case ObjectTypes.Hen:
            case ObjectTypes.Duck:
            case ObjectTypes.Goose:
            case ObjectTypes.Turkey:
                HenCollector(objectTypes);
                break;
            case ObjectTypes.Egg:
                EggCollector();
                break;
        }
    }

    public void HenCollector(ObjectTypes kind)
    {
        var helper = _helperScript;
        if (helper == null || baseClass == null) { isHelperNear = false; return; }
        if (baseClass.isFull)
        {
            helper.MoveBackFromShop();
            helper.maxTag?.SetActive(false);
            SoundHooks.Current.StopUnLoadSound();
            isHelperNear = false;
        }
        else if (helper.currentPick > 0)
        {
            Fly(kind, helper);
            baseClass.AddObjects(kind, 0);
            helper.UnloadHenForHelper2();
        }
        else
        {
            helper.MoveBackFromShop();
            isHelperNear = false;
        }
    }

    public void EggCollector()
    {
        var helper = _helperScript;
        if (helper == null || baseClass == null) { isHelperNear = false; return; }
        if (baseClass.isFull) return;
        if (helper.currentPick <= 0)
        {
            helper.MoveBackFromShop();
            isHelperNear = false;
            return;
        }
        Fly(ObjectTypes.Egg, helper);
        baseClass.AddObjects(ObjectTypes.Egg, 0);
        helper.UnloadHenForHelper2();
    }

    private void Fly(ObjectTypes kind, HelperScript helper)
    {
        var at = Transform.Position;
        var first = points.Length > 0 && points[0] != null ? points[0]!.Position : at;
        var second = points.Length > 1 && points[1] != null ? points[1]!.Position : at;
        ObjectPooling.Instance?.GetBirdParticle(kind, helper.Transform.Position, first, second);
    }
}
