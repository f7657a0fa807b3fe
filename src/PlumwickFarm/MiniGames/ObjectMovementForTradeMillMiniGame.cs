using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// One oncoming hen or egg on the treadmill: it moves <see cref="speed"/> world units forward every frame (a
/// per-frame step, not scaled by the frame time) on a kinematic body, so its volume meets the runner and the
/// belt's end. The end ("hideRunnerObject") hides it; the runner ("Player") takes it: one more carried hen or
/// egg, with no capacity check, and a feather or egg burst.
/// </summary>
public sealed class ObjectMovementForTradeMillMiniGame : Component
{
    public const string EndTag = "hideRunnerObject";
    public const string RunnerTag = "Player";

    public float speed = 0.06f;
    public bool isEgg;

    protected override void Awake() => Transform.LocalRotation = System.Numerics.Quaternion.Identity;

    protected override void Update() => Transform.Position += Transform.Forward * speed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == EndTag)
        {
            GameObject.SetActive(false);
        }
        else if (other.Tag == RunnerTag)
        {
            var bursts = MiniGameParticleManager.instance;
            if (isEgg) bursts?.ActivateEggParticles(Transform);
            else bursts?.ActivateFeatherParticles(Transform);
            GamePlayManager.Instance?.UpdateTotalPickable(isEgg ? ObjectTypes.Egg : ObjectTypes.Hen, 1);
            GameObject.SetActive(false);
        }
    }
}
