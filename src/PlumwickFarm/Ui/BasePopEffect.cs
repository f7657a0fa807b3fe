using System.Collections;
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Ui;

/// <summary>
/// An area that appears: on its first frame the bridge (if any) and the ground scale in, then the room, then the
/// trees one by one, and the number plate (and the free shop) 1.5 s later. Each appearance counts in
/// <c>current_unlock_index</c> at once (areas shown at load count too) and may lead to the like and rate prompt.
/// Pieces left unset are skipped with the timing kept.
/// </summary>
public sealed class BasePopEffect : Component
{
    public const float GroundSeconds = 0.35f, RoomSeconds = 0.35f, TreeWait = 0.15f, TreeSeconds = 0.15f, PlateDelay = 1.5f, PlateSeconds = 0.3f;

    public Transform? ground, room, bridge, numberPlate, freeShop;
    public GameObject? colliderForUi;
    public Transform?[] allTrees = Array.Empty<Transform?>();
    public bool isBridge, isShop;

    private Action? _numberPlate, _afterGround, _afterRoom;
    private TimerHandle _trees;

    protected override void Awake()
    {
        _numberPlate = ActiveNumberPlate;
        _afterGround = AfterGround;
        _afterRoom = AfterRoom;
    }

    protected override void Start() => PopUpGround();

    public void PopUpGround()
    {
        if (isBridge && bridge != null) World.Tweens.Scale(bridge, Vector3.One, GroundSeconds).SetEase(Ease.OutBounce);
        if (ground != null) World.Tweens.Scale(ground, Vector3.One, GroundSeconds).SetEase(Ease.InOutBack);
        Preferences.Instance.CurrentUnlockIndex += 1;
        Invoke(_afterGround!, GroundSeconds);
        colliderForUi?.SetActive(true);
    }

    private void AfterGround()
    {
        if (room != null) World.Tweens.Scale(room, Vector3.One, RoomSeconds).SetEase(Ease.InOutBack);
        Invoke(_afterRoom!, RoomSeconds);
    }

    private void AfterRoom()
    {
        StopCoroutine(_trees);
        _trees = StartCoroutine(Trees());
        Invoke(_numberPlate!, PlateDelay);
        ActiveLikeAndRateUsPanel();
    }

    private IEnumerator Trees()
    {
        for (int i = 0; i < allTrees.Length; i++)
        {
            yield return new WaitForSeconds(TreeWait);
            var tree = allTrees[i];
            if (tree != null) World.Tweens.Scale(tree, Vector3.One, TreeSeconds).SetEase(Ease.OutBounce);
        }
    }

    public void ActiveNumberPlate()
    {
        if (numberPlate != null) World.Tweens.Scale(numberPlate, Vector3.One, PlateSeconds).SetEase(Ease.InOutBack);
        if (isShop && freeShop != null) World.Tweens.Scale(freeShop, Vector3.One, PlateSeconds).SetEase(Ease.OutBounce);
    }

    public void ActiveLikeAndRateUsPanel() => RateUsManager.Instance?.ActiveLikeAndRateUsPanel();
}
