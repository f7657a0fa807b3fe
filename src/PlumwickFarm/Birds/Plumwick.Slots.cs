using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Birds;

// Counting birds in and out of the net's slots, the feather puffs, the net's swing and the max sign.
public sealed partial class Plumwick
{
    public const float SignShakeSeconds = 1.5f;

    /// <summary>Under the newer rule set the carried hens, under the older one all carried birds.</summary>
    public int NetCount()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return 0;
        return manager.improveGamePlay ? manager.totalHensPicked : manager.TotalBirdsPicked();
    }

    /// <summary>Shows one model of the kind in the next slot and counts the bird while there is room (or the infinity booster is on).</summary>
    public void ActiveHenInNet(ObjectTypes kind)
    {
        FillNextSlot(Template(kind), kind);
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (CarriedCount(manager, kind) < manager.totalPickLimit || BoosterHooks.Current.IsInfinityBoosterActive)
        {
            manager.UpdateTotalPickable(kind, 1);
            if (kind == ObjectTypes.Hen) EventManager.HenCatch();
        }
    }

    /// <summary>Takes one model out (only while every counted bird has its own slot) and subtracts one bird of the kind.</summary>
    public void HideHenFromNet(ObjectTypes kind)
    {
        int last = birdPosition.Length - 1;
        if (NetCount() <= last)
        {
            _objectInNetIndex--;
            if (_objectInNetIndex >= 0) birdPosition[_objectInNetIndex]?.DeActive();
            if (_objectInNetIndex <= 0)
            {
                _objectInNetIndex = 0;
                HideAllHens();
            }
        }
        HenSubtractFromNet(kind);
    }

    public void HenSubtractFromNet(ObjectTypes kind)
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || kind > ObjectTypes.Turkey) return;
        if (CarriedCount(manager, kind) > 0) manager.DetectFromTotalObjects(kind, 1);
    }

    public void HideAllHens()
    {
        for (int i = 0; i < birdPosition.Length; i++) birdPosition[i]?.DeActive();
    }

    /// <summary>The next bird goes into slot 0 again; the slots keep their models.</summary>
    public void ResetNet()
    {
        netAnimationRunning?.SetBool("IsReset", true);
        _objectInNetIndex = 0;
    }

    public void NetAnimation()
    {
        if (netAnimationRunning == null) return;
        netAnimationRunning.Enabled = true;
        if (NetCount() > 5)
        {
            netAnimationRunning.SetBool("isFiveDone", true);
            netAnimationRunning.SetBool("isTenDone", false);
        }
        else
        {
            netAnimationRunning.SetBool("IsReset", false);
            netAnimationRunning.SetBool("isFiveDone", false);
        }
    }

    public void OffNetAnimation()
    {
        if (netAnimationRunning != null) netAnimationRunning.Enabled = false;
    }

    /// <summary>Bursts the next puff at <paramref name="position"/> in the kind's colour; puffs are used in turn.</summary>
    public void ActiveCurrentFeather(ObjectTypes kind, System.Numerics.Vector3 position)
    {
        if (_catchParticle.Count == 0) return;
        var puff = _catchParticle[_currentIndex];
        puff.Transform.Position = position;
        if (kind <= ObjectTypes.Turkey && (int)kind < featherColor.Length) puff.ShowEffect(featherColor[(int)kind]);
        _currentIndex = (_currentIndex + 1) % _catchParticle.Count;
    }

    /// <summary>Shakes the max sign (its first child's first child) for 1.5 s.</summary>
    public void ShakeMaxSign()
    {
        var shaker = SignShaker();
        if (shaker == null) return;
        var controller = shaker.GameObject.GetComponent<AnimationController>();
        if (controller != null) controller.Enabled = true;
        Invoke(_stopShaking!, SignShakeSeconds);
    }

    public void StopShakingMaxSign()
    {
        var shaker = SignShaker();
        if (shaker == null) return;
        shaker.LocalPosition = System.Numerics.Vector3.Zero;
        var controller = shaker.GameObject.GetComponent<AnimationController>();
        if (controller != null) controller.Enabled = false;
    }

    private static Transform? SignShaker()
    {
        var sign = GamePlayManager.Instance?.playerDetail?.Transform;
        if (sign == null || sign.ChildCount == 0) return null;
        var first = sign.GetChild(0);
        return first.ChildCount == 0 ? null : first.GetChild(0);
    }

    /// <summary>Fills slot <see cref="_objectInNetIndex"/>; the index then grows up to the last slot, which is reused from then on.</summary>
    private void FillNextSlot(NetBird? template, ObjectTypes kind)
    {
        if (birdPosition.Length == 0) return;
        int last = birdPosition.Length - 1;
        if (_objectInNetIndex > last) _objectInNetIndex = last;
        if (_objectInNetIndex < 0) _objectInNetIndex = 0;
        birdPosition[_objectInNetIndex]?.Active(template, kind);
        _objectInNetIndex = _objectInNetIndex < last ? _objectInNetIndex + 1 : last;
    }

    private NetBird? Template(ObjectTypes kind) => kind <= ObjectTypes.Turkey ? _templates[(int)kind] : null;

    /// <summary>One hidden copy of each kind's net-bird template, made once: the slots copy their look.</summary>
    private void MakeTemplates()
    {
        var pool = ObjectPooling.Instance;
        if (pool == null) return;
        for (int k = 0; k < 4; k++)
        {
            var prefab = pool.GetNetBird((ObjectTypes)k);
            if (prefab == null) continue;
            var copy = prefab.Instantiate(Scene, Transform);
            copy.SetActive(false);
            _templates[k] = copy.GetComponent<NetBird>() ?? copy.AddComponent<NetBird>();
        }
    }
}
