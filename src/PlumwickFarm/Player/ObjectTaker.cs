/*
 * Feeds a building from the farmer's net while he stands still inside the trigger. Entering
 * prompts the tutorial for this kind and raises isCharacterNear; LateUpdate then runs TransferStep
 * once per interval until he leaves. Bird kinds go through TryDeliver, whose result decides
 * whether the unloading sound is stopped and the farmer's detail sign may be hidden, while eggs
 * are handled inside TransferStep. The carried counts live in the gameplay manager and the room
 * left in baseClass, so both are checked again at every step.
 */
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Player;

/// <summary>
/// The standard intake of a coop or hatcher: while the farmer stands in it and leaves the joystick alone, one
/// item of its kind (up to two birds for the mixed kinds) moves from his net into the building every
/// <see cref="loadDelayTime"/> seconds, each shown flying over <see cref="points"/>.
/// </summary>
public sealed class ObjectTaker : Component
{
    public ObjectTypes objectTypes;
    public bool isCharacterNear;
    /// <summary>Seconds between two transfers.</summary>
    public float loadDelayTime = 0.15f;
    /// <summary>The first and second point of each item's flight.</summary>
    public Transform?[] points = new Transform?[2];
    /// <summary>
    /// Seconds left until the next transfer. It runs only while the farmer is inside with the
    /// joystick alone, so touching the joystick pauses the wait and does not restart it.
    /// </summary>
    public float loadTime;
    public BaseClass? baseClass;

    private Plumwick? _net;

    protected override void Awake()
    {
        baseClass ??= GetComponentInParent<BaseClass>();
        loadTime = loadDelayTime;
    }

    protected override void Start() =>
        _net ??= GamePlayManager.Instance?.player?.GetComponentInChildren<Plumwick>(includeInactive: true);

    protected override void LateUpdate()
    {
        var manager = GamePlayManager.Instance;
        if (!isCharacterNear || manager == null || manager.isJoyStickInteract) return;
        loadTime -= Time.DeltaTime;
        if (loadTime > 0f) return;
        TransferStep(manager);
        loadTime = loadDelayTime;
    }

    private void TransferStep(GamePlayManager manager)
    {
        switch (objectTypes)
        {
            case ObjectTypes.Hen:
            case ObjectTypes.Duck:
            case ObjectTypes.Goose:
            case ObjectTypes.Turkey:
                if (TryDeliver(manager, objectTypes))
                {
                    // The sign is hidden only after a successful delivery, when the farmer is in
                    // the area matched to this kind and the count, read after HideHenFromNet has
                    // run, is below the pick limit.
                    int area = objectTypes == ObjectTypes.Hen ? 0 : 1;
                    if (manager.currentPlayerArea == area && Plumwick.CarriedCount(manager, objectTypes) < manager.totalPickLimit)
                        manager.playerDetail?.SetActive(false);
                }
                else SoundHooks.Current.StopUnLoadSound();
                break;
            case ObjectTypes.Egg:
                // Eggs have no model to hide in the net here, so the manager's total is lowered
                // directly by one before the flight and the building's intake.
                if (manager.totalEggs > 0 && !IsFull)
                {
                    SoundHooks.Current.PlayUnLoadSound();
                    manager.DetectFromTotalObjects(ObjectTypes.Egg, 1);
                    FlyFromNet(ObjectTypes.Egg);
                    baseClass?.AddObjects(ObjectTypes.Egg, 0);
                }
                else SoundHooks.Current.StopUnLoadSound();
                break;
            case ObjectTypes.HenAndDuck:
                if (TryDeliver(manager, ObjectTypes.Hen))
                {
                    if ((manager.currentPlayerArea == 1 && manager.totalDucksPicked < manager.totalPickLimit)
                        || (manager.currentPlayerArea == 0 && manager.totalHensPicked < manager.totalPickLimit))
                        manager.playerDetail?.SetActive(false);
                }
                else SoundHooks.Current.StopUnLoadSound();
                // The duck is tried whether or not a hen moved, so one step can deliver both.
                // TryDeliver checks for room again, so if the hen made the building full the duck
                // stays in the net. With no hens but some ducks, the sound is stopped just above
                // and started again here.
                TryDeliver(manager, ObjectTypes.Duck);
                break;
            case ObjectTypes.GooseAndTurkey:
                // The sign rule reads the duck and hen counts here, as the mixed hen-and-duck intake does.
                if (TryDeliver(manager, ObjectTypes.Goose)
                    && ((manager.currentPlayerArea == 3 && manager.totalDucksPicked < manager.totalPickLimit)
                        || (manager.currentPlayerArea == 2 && manager.totalHensPicked < manager.totalPickLimit)))
                    manager.playerDetail?.SetActive(false);
                // Tried independently of the goose: with 0 geese and 2 turkeys the first attempt
                // returns false and this one still delivers a turkey.
                TryDeliver(manager, ObjectTypes.Turkey);
                break;
        }
    }

    /// <summary>
    /// Without a building this reads as not full, so a null baseClass does not hold a transfer
    /// back.
    /// </summary>
    private bool IsFull => baseClass != null && baseClass.isFull;

    /// <summary>Moves one bird of the kind from the net into the building when one is carried and there is room.</summary>
    private bool TryDeliver(GamePlayManager manager, ObjectTypes kind)
    {
        // Both checks come before any effect, so a false result means that the sound, the net and
        // the building were left untouched.
        if (Plumwick.CarriedCount(manager, kind) <= 0 || IsFull) return false;
        SoundHooks.Current.PlayUnLoadSound();
        _net?.HideHenFromNet(kind);
        FlyFromNet(kind);
        baseClass?.AddObjects(kind, 0);
        return true;
    }

    private void FlyFromNet(ObjectTypes kind)
    {
        // The flight starts at the net, or at the intake itself when no net was found. With only
        // the first point set, the second takes the same position; with neither set, both are the
        // intake's position.
        var from = _net?.Transform.Position ?? Transform.Position;
        var first = points.Length > 0 && points[0] != null ? points[0]!.Position : Transform.Position;
        var second = points.Length > 1 && points[1] != null ? points[1]!.Position : first;
        ObjectPooling.Instance?.GetBirdParticle(kind, from, first, second);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        var manager = GamePlayManager.Instance;
        // Only the prompts depend on the manager. Without one, isCharacterNear is still raised
        // below, and LateUpdate holds transfers back until a manager exists.
        if (manager != null)
        {
            bool improve = manager.improveGamePlay;
            switch (objectTypes)
            {
                case ObjectTypes.Hen:
                    // The tutorial is told of the visit even when the farmer carries no hens; the
                    // panel below appears only for an empty count.
                    TutorialHooks.Current.GiveHensToIncubator();
                    if (manager.totalHensPicked <= 0) TutorialHooks.Current.ActiveNeedHenPanel(true, "Need hens");
                    break;
                case ObjectTypes.Duck:
                    if (manager.totalDucksPicked <= 0) TutorialHooks.Current.ActiveNeedHenPanel(true, "Need ducks");
                    break;
                case ObjectTypes.Goose:
                    if (manager.totalGoosePicked <= 0) TutorialHooks.Current.ActiveNeedHenPanel(true, "Need Goose");
                    break;
                case ObjectTypes.Turkey:
                    if (manager.totalTurkeyPicked <= 0) TutorialHooks.Current.ActiveNeedHenPanel(true, "Need Turkeys");
                    break;
                case ObjectTypes.Egg:
                    // The same flag picks the tutorial to notify and, through NeedPanel, the one
                    // whose panel opens, so both belong to one rule set.
                    if (improve) TutorialHooks.Current.NewGiveEggsToHatcher();
                    else FirstTutorialHooks.Current.GiveEggsToHatcher();
                    if (manager.totalEggs <= 0) NeedPanel(improve, true, "需要鸡蛋");
                    break;
                case ObjectTypes.HenAndDuck:
                    FirstTutorialHooks.Current.GiveHensToCoop();
                    // One carried kind is enough to avoid the panel: 0 hens and 3 ducks shows
                    // nothing, 0 and 0 shows it.
                    if (manager.totalHensPicked <= 0 && manager.totalDucksPicked <= 0) NeedPanel(improve, true, "Need hens and ducks");
                    break;
                case ObjectTypes.GooseAndTurkey:
                    if (manager.totalGoosePicked <= 0 && manager.totalTurkeyPicked <= 0) NeedPanel(improve, true, "Need goose and turkey");
                    break;
            }
        }
        isCharacterNear = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Player") return;
        isCharacterNear = false;
        // Once the flag is down LateUpdate returns before TransferStep, so no later step would
        // silence the sound; it has to be stopped here.
        SoundHooks.Current.StopUnLoadSound();
        bool improve = GamePlayManager.Instance?.improveGamePlay ?? true;
        // Closing must reach the same tutorial object that opened the panel. Single bird kinds
        // open theirs on TutorialHooks whatever the rule set, while eggs and mixed kinds choose by
        // it, so this split has to match the one in OnTriggerEnter.
        if (objectTypes is ObjectTypes.Hen or ObjectTypes.Duck or ObjectTypes.Goose or ObjectTypes.Turkey)
            TutorialHooks.Current.ActiveNeedHenPanel(false, "");
        else NeedPanel(improve, false, "");
    }

    /// <summary>The active tutorial's "need" panel: the guided one under the newer rule set, the first one under the older.</summary>
    private static void NeedPanel(bool improve, bool show, string text)
    {
        if (improve) TutorialHooks.Current.ActiveNeedHenPanel(show, text);
        else FirstTutorialHooks.Current.ActiveNeedHenPanel(show, text);
    }
}
