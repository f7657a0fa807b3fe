using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Production;

// Egg runs, the basket, and handing eggs out.
public sealed partial class CoopArea
{
    private const float RefillDelay = 1f; // seconds after start before the saved basket is shown again

    // Runs of eggs still to roll: one slot per production in progress (slots are reused, so this grows only
    // when more runs overlap than ever before). The rewarded-video drop has its own slot.
    private int[] _runLeft = new int[4];
    private float[] _runWait = new float[4];
    private int _boosterLeft;
    private float _boosterWait;
    // The start-up refill of a restored basket: seconds still to wait (below 0: none due), then the saved eggs
    // still to drop back one by one. Those count as in the basket, so a save during the refill keeps them.
    private float _refillWait = -1f;
    private int _refillLeft;
    private float _refillStepWait;

    /// <summary>Eggs the basket holds, counting those of the start-up refill not yet dropped back.</summary>
    public int EggsInBasket => totalObjectsProduced + _refillLeft;

    /// <summary>
    /// What is saved as the coop's eggs: the basket (with the refill), the eggs rolling down the path, and those a
    /// production or the video drop has still to release. A bird is used up when its eggs start rolling, so
    /// counting only the basket would lose them to a kill; after a restart they all come back in the basket.
    /// </summary>
    public int EggsSaved => DataManager.AddCount(EggsInBasket, EggsOnPath + EggsWaitingToRoll + _boosterLeft);

    /// <summary>Eggs rolling down the path into the basket now.</summary>
    public int EggsOnPath
    {
        get
        {
            int n = 0;
            for (int i = 0; i < eggsToMove.Count; i++) if (eggsToMove[i].IsRolling) n++;
            return n;
        }
    }

    /// <summary>Eggs still to be released by the runs in progress (not counting the video drop).</summary>
    public int EggsWaitingToRoll
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _runLeft.Length; i++) n += _runLeft[i];
            return n;
        }
    }

    private void StartEggRun(int eggs)
    {
        if (eggs <= 0) return;
        int slot = -1;
        for (int i = 0; i < _runLeft.Length; i++)
            if (_runLeft[i] == 0) { slot = i; break; }
        if (slot < 0)
        {
            slot = _runLeft.Length;
            Array.Resize(ref _runLeft, slot * 2);
            Array.Resize(ref _runWait, slot * 2);
        }
        // The first egg rolls at once, the others follow 0.35 s apart.
        RollNextEgg(1);
        _runLeft[slot] = eggs - 1;
        _runWait[slot] = EggInterval;
    }

    private void StepEggRuns(float dt)
    {
        for (int i = 0; i < _runLeft.Length; i++)
        {
            if (_runLeft[i] == 0) continue;
            _runWait[i] -= dt;
            if (_runWait[i] > 1e-5f) continue;
            RollNextEgg(1);
            _runLeft[i]--;
            _runWait[i] += EggInterval;
        }
        if (_boosterLeft > 0)
        {
            _boosterWait -= dt;
            if (_boosterWait <= 1e-5f)
            {
                RollNextEgg(2);
                _boosterLeft--;
                _boosterWait += EggInterval;
            }
        }
    }

    private void RollNextEgg(int speedFactor)
    {
        if (eggsToMove.Count == 0) return;
        eggsToMove[_currentEggIndex].StartMoving(speedFactor);
        _currentEggIndex = (_currentEggIndex + 1) % eggsToMove.Count;
    }

    /// <summary>
    /// The rewarded-video drop: <see cref="eggsProduceWithBooster"/> eggs at double rolling speed, 0.35 s apart,
    /// without using up a bird. A drop still running is replaced.
    /// </summary>
    public void ShowSuperEggBooster()
    {
        if (eggsProduceWithBooster <= 0) return;
        RollNextEgg(2);
        _boosterLeft = eggsProduceWithBooster - 1;
        _boosterWait = EggInterval;
    }

    // Where each basket egg rests around the drop point, so a full basket shows a heap rather than one egg:
    // layers of a centre egg and six round it (0.3 units out), 0.2 units apart in height.
    private static readonly Vector3[] BasketSpots = MakeBasketSpots(32);

    private static Vector3[] MakeBasketSpots(int count)
    {
        var spots = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            int layer = i / 7, place = i % 7;
            if (place == 0) { spots[i] = new Vector3(0f, 0.2f * layer, 0f); continue; }
            float angle = (place - 1 + 0.5f * layer) * MathF.PI / 3f;
            spots[i] = new Vector3(0.3f * MathF.Cos(angle), 0.2f * layer, 0.3f * MathF.Sin(angle));
        }
        return spots;
    }

    /// <summary>An egg reaches the basket: the next basket egg shows there (reusing the earliest past 25).</summary>
    public void DropEgg(Vector3 position)
    {
        int shown = basketEggs.Count;
        if (shown > 0)
        {
            var egg = basketEggs[_basketEggCount];
            egg.Transform.Position = position + BasketSpots[_basketEggCount % BasketSpots.Length];
            egg.SetActive(true);
            _basketEggCount = _basketEggCount < shown ? (_basketEggCount + 1) % shown : shown - 1;
        }
        totalObjectsProduced++;
    }

    public override void DetectObjects()
    {
        if (!HandOverEgg(out var from)) return;
        var manager = GamePlayManager.Instance;
        manager?.UpdateTotalPickable(ObjectTypes.Egg, 1);
        var to = manager?.playerGetPosition?.Position ?? manager?.player?.Transform.Position ?? Transform.Position;
        ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Egg, from, GivePoint(from), to);
        SoundHooks.Current.PlayEggCollect();
    }

    public override void DetectEggs()
    {
        if (!HandOverEgg(out var from)) return;
        var to = unloadHelperPosition?.Position ?? Transform.Position;
        ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Egg, from, GivePoint(from), to);
    }

    /// <summary>Takes one egg out of the basket; false when it is empty. <paramref name="from"/> is where it lay.</summary>
    private bool HandOverEgg(out Vector3 from)
    {
        from = Transform.Position;
        if (totalObjectsProduced <= 0) return false;
        totalObjectsProduced--;
        _basketEggCount = Math.Max(0, _basketEggCount - 1);
        if (basketEggs.Count > 0)
        {
            var egg = basketEggs[_basketEggCount];
            from = egg.Transform.Position;
            egg.SetActive(false);
        }
        // Past 25 eggs the basket eggs are reused, so the last hand-over may leave some shown: clear them.
        if (totalObjectsProduced == 0)
        {
            for (int i = 0; i < basketEggs.Count; i++) basketEggs[i].SetActive(false);
            _basketEggCount = 0;
        }
        return true;
    }

    private Vector3 GivePoint(Vector3 from) => eggGivePoint?.Position ?? from + new Vector3(0f, 1.5f, 0f);

    /// <summary>
    /// After a restart: 1 s later the basket is emptied and refilled one egg every 0.35 s. Stepped from the
    /// frame, so a coop hidden during the refill goes on where it stopped when it shows again.
    /// </summary>
    private void StepRefill(float dt)
    {
        if (_refillWait >= 0f)
        {
            _refillWait -= dt;
            if (_refillWait > 1e-5f) return;
            _refillWait = -1f;
            // Eggs handed out during the wait are not given again.
            _refillLeft = totalObjectsProduced;
            totalObjectsProduced = 0;
            for (int i = 0; i < basketEggs.Count; i++) basketEggs[i].SetActive(false);
            _basketEggCount = 0;
            _refillStepWait = 0f;
        }
        if (_refillLeft <= 0) return;
        _refillStepWait -= dt;
        if (_refillStepWait > 1e-5f) return;
        _refillLeft--;
        DropEgg(movePath.Length > 2 ? movePath[2].Position : Transform.Position);
        _refillStepWait += EggInterval;
    }
}
