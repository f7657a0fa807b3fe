using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// Moves the net, its catching volume and the magnet effect between their anchors when the farmer's way of
/// moving changes; after all updates it keeps the shown magnet effect at the anchor of the current way.
/// </summary>
public sealed class ObjectPositionHandler : Component
{
    public Transform? net, netDefaultPosition, netParentInHoverBoard, netPositionInJetSki;
    public Transform? netCollider, netColliderDefaultPosition, netColliderJetSkiPosition;
    public GameObject? magnetBooster;
    public Transform? defaultPositionMagnetBooster, waterPositionMagnetBooster, poundPositionMagnetBooster;

    private PlayerController? _player;

    protected override void Awake() => _player = GetComponent<PlayerController>();

    public void NetDefaultPosition() => PutUnder(net, netDefaultPosition, 1f);
    public void NetPositionInHoverBoard() => PutUnder(net, netParentInHoverBoard, 1f);
    public void NetPositionInPound() => PutUnder(net, netPositionInJetSki, 1f);

    /// <summary>True: the catching volume goes under the jet-ski anchor at three times unit scale; false: back to its default anchor at unit scale.</summary>
    public void UpdateNetSize(bool value)
    {
        if (value) PutUnder(netCollider, netColliderJetSkiPosition, 3f);
        else PutUnder(netCollider, netColliderDefaultPosition, 1f);
    }

    protected override void LateUpdate()
    {
        if (magnetBooster == null || !magnetBooster.ActiveSelf || _player == null) return;
        var anchor = _player.isInWater ? waterPositionMagnetBooster
            : _player.pound ? poundPositionMagnetBooster
            : defaultPositionMagnetBooster;
        if (anchor != null) magnetBooster.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
    }

    private static void PutUnder(Transform? item, Transform? anchor, float scale)
    {
        if (item == null || anchor == null) return;
        item.SetParent(anchor, false);
        item.LocalPosition = Vector3.Zero;
        item.LocalRotation = Quaternion.Identity;
        item.LocalScale = new Vector3(scale);
    }
}
