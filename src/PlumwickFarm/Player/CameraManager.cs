using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>On its first frame narrows the camera to a 45° vertical field of view for game level 1; other levels keep the scene's value.</summary>
public sealed class CameraManager : Component
{
    public const float LevelOneFieldOfView = 45f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start()
    {
        var manager = GamePlayManager.Instance;
        if (_camera != null && manager != null && manager.currentGameLevel == 1) _camera.fieldOfView = LevelOneFieldOfView;
    }
}
