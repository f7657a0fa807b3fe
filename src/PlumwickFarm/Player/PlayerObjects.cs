/*
 * Holds the farmer's scene references and movement values for other code, caches the gameplay
 * manager at Start, and can empty one target transform.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>Scene references on the farmer; <see cref="DestroyAllChild"/> clears the children of <see cref="targetPosition"/>.</summary>
public sealed class PlayerObjects : Component
{
    public Transform? targetPosition, upPoint, targetMan;
    public int currentIndex;
    public float moveDelay, moveUpDelay;
    public int tempArrayTotalLenght;

    private GamePlayManager? _gamePlayManager;

    /// <summary>
    /// Null until Start has run, and afterwards too if no manager existed then.
    /// </summary>
    public GamePlayManager? GamePlay => _gamePlayManager;

    protected override void Start() => _gamePlayManager = GamePlayManager.Instance;

    public void DestroyAllChild()
    {
        if (targetPosition == null) return;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (int i = targetPosition.ChildCount - 1; i >= 0; i--) GameObject.Destroy(targetPosition.GetChild(i).GameObject);
    }
}
