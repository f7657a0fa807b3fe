using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Workers;

// One handler per state, called from the frame step, and the shop unloading.
public sealed partial class HelperScript
{
    public void ComeToArea()
    {
        var point = PointOf(path.areaPoint);
        SetDestination(point);
        if (DistanceTo(point) < 1f)
        {
            currentState = isIncubatorHelper ? HelperState.MoveToCollectEggs : HelperState.Wander;
            CurrentAnimation();
        }
    }

    private float DistanceTo(System.Numerics.Vector3 p) => System.Numerics.Vector3.Distance(Transform.Position, p);

    public void Wander()
    {
        var points = path.wanderPoints;
        if (points.Count == 0) return;
        if ((uint)_currentIndex >= (uint)points.Count) _currentIndex = 0;
        var point = points[_currentIndex].Position;
        SetDestination(point);
        if (!IsReached(point, 0.1f)) return;
        // A helper no station has taken yet counts as having room.
        if (eggAndHenCollector && !(currentBaseClass?.isFull ?? false)) _targetDetector?.ResetDetector();
        _currentIndex = Random.Range(0, points.Count);
        RotateTowardsTarget(points[_currentIndex].Position);
    }

    public void Chase()
    {
        var bird = target;
        if (bird == null || bird.GameObject.IsDestroyed) return;
        SetDestination(bird.Position);
        movePlayer?.LookAt(bird);
        if (!bird.GameObject.ActiveInHierarchy)
        {
            currentState = HelperState.Wander;
            CurrentAnimation();
            _targetDetector?.ResetDetector();
            return;
        }
        if (!IsReached(bird.Position, 0.1f)) return;

        _currentIndex = 0;
        bird.GameObject.SetActive(false);
        if (ResetBird.TryKindOf(helperType, out var kind))
        {
            var marker = pickedBird[PickedIndex(kind)];
            marker?.SetActive(true);
            ObjectPooling.Instance?.AddCollectedBird(kind, bird.GameObject);
        }
        UpdatePickable();
        Caught++;
        if (currentPick < maxPick - 1)
        {
            currentState = HelperState.Wander;
            CurrentAnimation();
            _targetDetector?.ResetDetector();
        }
        else
        {
            currentState = HelperState.GotoShop;
            CurrentAnimation();
            maxTag?.SetActive(true);
        }
    }

    public void GotoShop()
    {
        var point = PointOf(path.shopPoint);
        SetDestination(point);
        if (!IsReached(point, 0.1f)) return;
        currentState = eggAndHenCollector ? HelperState.Stay : HelperState.Idle;
        PlayIdle();
        if (netAnimation != null) netAnimation.Enabled = false;
        if (ResetBird.TryKindOf(helperType, out var kind)) pickedBird[PickedIndex(kind)]?.SetActive(false);
        _currentIndex = 0;
        _carriedAtShop = currentPick;
        currentPick = 0;
    }

    public void BackFromShop()
    {
        var point = PointOf(path.backPointFromShop);
        SetDestination(point);
        if (!IsReached(point, 0.1f)) return;
        if (isIncubatorHelper)
        {
            currentState = HelperState.Waiting;
            PlayIdle();
            return;
        }
        var points = path.wanderPoints;
        _currentIndex = points.Count > 0 ? Random.Range(0, points.Count) : 0;
        if (points.Count > 0) RotateTowardsTarget(points[_currentIndex].Position);
        _targetDetector?.ResetDetector();
        currentState = HelperState.Wander;
        CurrentAnimation();
    }

    /// <summary>At the shop: the unloading runs (the shop is told where the birds come from), the max sign hides.</summary>
    public void IdleState()
    {
        var shop = AreaShop();
        // The shop queues the birds one per model the countdown hides (see UnloadHenFromNet), not on its own timer.
        shop?.StartHelperUnloading(false, areaIndex);
        maxTag?.SetActive(false);
        isUnloadingStart = true;
    }

    public void StayOnPoint()
    {
        PlayIdle();
        maxTag?.SetActive(false);
    }

    public void WaitingForEggs()
    {
        if (coopBaseClass != null && coopBaseClass.totalObjectsProduced > 0)
        {
            currentState = HelperState.MoveToCollectEggs;
            CurrentAnimation();
        }
        else PlayIdle();
    }

    public void MoveToCollectEggs() => SetDestination(PointOf(path.coopAreaPoint));

    /// <summary>
    /// The shop countdown: from <see cref="currentIndexInNet"/> (at most <see cref="CountdownTop"/>) down to 0 one net
    /// model hides every <see cref="delayTimer"/> seconds; each hidden model that held a carried bird joins the
    /// shop's queue. Then back from the shop.
    /// </summary>
    public void UnloadHenFromNet()
    {
        if (currentIndexInNet < 0)
        {
            isUnloadingStart = false;
            currentIndexInNet = maxPick;
            DelayToBackFromShop();
        }
        else if (remainingTime >= 0f)
        {
            remainingTime -= Time.DeltaTime;
        }
        else
        {
            currentIndexInNet = Math.Min(currentIndexInNet, CountdownTop);
            var models = NetModels;
            if ((uint)currentIndexInNet < (uint)models.Length) models[currentIndexInNet]?.SetActive(false);
            if (currentIndexInNet < _carriedAtShop)
            {
                AreaShop()?.UnloadHelperHen();
                Delivered++;
                _deliveredThisTrip++;
                SoundHooks.Current.PlayUnLoadSound();
            }
            currentIndexInNet -= 1;
            remainingTime = delayTimer;
        }
    }

    public void DelayToBackFromShop()
    {
        AreaShop()?.StartHelperUnloading(false, areaIndex);
        _carriedAtShop = 0;
        MoveBackFromShop();
    }

    /// <summary>The roaming count of the helper's kind falls by one (not below 0).</summary>
    public void UpdatePickable()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || !ResetBird.TryKindOf(helperType, out var kind)) return;
        switch (kind)
        {
            case ObjectTypes.Hen: manager.totalHensAvailable = Math.Max(0, manager.totalHensAvailable - 1); break;
            case ObjectTypes.Duck: manager.totalDucksAvailable = Math.Max(0, manager.totalDucksAvailable - 1); break;
            case ObjectTypes.Goose: manager.totalGooseAvailable = Math.Max(0, manager.totalGooseAvailable - 1); break;
            case ObjectTypes.Turkey: manager.totalTurkeyAvailable = Math.Max(0, manager.totalTurkeyAvailable - 1); break;
        }
    }

    /// <summary>The <see cref="pickedBird"/> index of a kind: hen 0, duck 1, turkey 2, goose 3.</summary>
    public static int PickedIndex(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Duck => 1,
        ObjectTypes.Turkey => 2,
        ObjectTypes.Goose => 3,
        _ => 0,
    };

    /// <summary>The shop of the helper's area (the shops of the gameplay manager are indexed by area).</summary>
    private ShopManager? AreaShop()
    {
        var shops = GamePlayManager.Instance?.shops;
        if (shops == null || (uint)areaIndex >= (uint)shops.Length) return null;
        return shops[areaIndex] as ShopManager;
    }
}
