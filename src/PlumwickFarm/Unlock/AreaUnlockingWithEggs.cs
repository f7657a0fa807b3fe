using System.Globalization;
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Unlock;

/// <summary>
/// An egg-paid plate. While the farmer stands on it with eggs it takes one every <see cref="timer"/> seconds,
/// each flying into the plate; the remainder is saved after every egg. At 0 it hides its display, shows
/// <see cref="nextAreaUnlock"/> and reports the unlock. Saved keys end in <see cref="currentUnlockingIndex"/>:
/// "IsUnlock", "isFirstTime", "RemainEggs". An unlocked plate ignores the farmer from then on.
/// </summary>
public sealed class AreaUnlockingWithEggs : Component
{
    public string areaName = "";
    public int currentUnlockingIndex;
    public int requireEggs = 10;
    public GameObject?[] currentCanvas = Array.Empty<GameObject?>();
    public GameObject?[] nextAreaUnlock = Array.Empty<GameObject?>();
    /// <summary>Remaining share of the eggs (1 full, 0 paid).</summary>
    public UiImage? fillingAmount;
    public UiText? unlockingText;
    public bool isTrigger;
    public float timer = 0.2f;
    public float remainingTime;
    public Transform?[] points = new Transform?[2];

    private int _targetEgg;
    private Transform? _playerPosition;
    private string? _isUnlockKey, _firstKey, _remainKey;
    private int _shownEggs = -1;

    private string Suffix => currentUnlockingIndex.ToString(CultureInfo.InvariantCulture);

    public int IsUnlock
    {
        get => DataManager.ReadCount(_isUnlockKey ??= "IsUnlock" + Suffix, 0);
        set => DataManager.Store.SetInt(_isUnlockKey ??= "IsUnlock" + Suffix, value);
    }

    public int isFirstTime
    {
        get => DataManager.ReadCount(_firstKey ??= "isFirstTime" + Suffix, 0);
        set => DataManager.Store.SetInt(_firstKey ??= "isFirstTime" + Suffix, value);
    }

    /// <summary>Eggs still required (checked; the plate also caps it at its requirement when it starts).</summary>
    public int RemainEggs
    {
        get => DataManager.ReadCount(_remainKey ??= "RemainEggs" + Suffix, 0);
        set => DataManager.Store.SetInt(_remainKey ??= "RemainEggs" + Suffix, value);
    }

    /// <summary>Eggs required at the start of the current visit (the bar's full length).</summary>
    public int TargetEggs => _targetEgg;

    public bool IsPaid => IsUnlock == 1 || UnlockAll.ForThisRun;

    protected override void Start()
    {
        if (IsPaid)
        {
            SetAll(currentCanvas, false);
            SetAll(nextAreaUnlock, true);
            GameObject.SetActive(false);
            return;
        }
        if (isFirstTime == 1)
        {
            int saved = RemainEggs;
            if (saved < 0 || saved > requireEggs)
            {
                DataManager.Log.Write($"Saved eggs still required ({saved}) of plate '{areaName}' are out of range; using {Math.Clamp(saved, 0, requireEggs)}");
                saved = Math.Clamp(saved, 0, requireEggs);
            }
            requireEggs = _targetEgg = saved;
        }
        else
        {
            _targetEgg = requireEggs;
            RemainEggs = requireEggs;
            isFirstTime = 1;
        }
        remainingTime = timer;
        ShowCount();
        SetFill();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || IsPaid) return;
        var manager = GamePlayManager.Instance;
        if (manager == null || manager.totalEggs <= 0) return;
        _playerPosition = other.Transform;
        isTrigger = true;
        _targetEgg = requireEggs;
        SetFill();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Player") isTrigger = false;
    }

    protected override void Update()
    {
        if (!isTrigger) return;
        var manager = GamePlayManager.Instance;
        if (remainingTime <= 0f && manager != null && manager.totalEggs > 0)
        {
            remainingTime = timer;
            StartUnlocking();
        }
        else
        {
            remainingTime -= Time.DeltaTime;
        }
    }

    /// <summary>Takes one egg.</summary>
    public void StartUnlocking()
    {
        if (requireEggs <= 0)
        {
            UnlockingObjects();
            SoundHooks.Current.StopUnLoadSound();
            return;
        }
        var manager = GamePlayManager.Instance;
        requireEggs--;
        if (manager != null) manager.DetectFromTotalObjects(ObjectTypes.Egg, 1);
        SoundHooks.Current.PlayUnLoadSound();
        SetFill();
        ShowCount();
        if (_playerPosition != null && points.Length >= 2 && points[0] != null && points[1] != null)
            ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Egg, _playerPosition.Position + new Vector3(0f, 1.2f, 0f), points[0]!.Position, points[1]!.Position);
        // Written in the frame the carried eggs fall (the manager writes its counts at the end of it).
        RemainEggs = requireEggs;
        if (requireEggs <= 0)
        {
            UnlockingObjects();
            SoundHooks.Current.StopUnLoadSound();
        }
    }

    /// <summary>Paid: saved, display hidden, next stage shown, reported once.</summary>
    public void UnlockingObjects()
    {
        if (IsUnlock == 1) return;
        IsUnlock = 1;
        SetAll(currentCanvas, false);
        SetAll(nextAreaUnlock, true);
        AnalyticsHooks.Current.Log_current_area_unlock_withEggs(areaName);
        isTrigger = false;
    }

    private void SetFill()
    {
        if (fillingAmount == null) return;
        fillingAmount.FillAmount = _targetEgg <= 0 ? 0f : Math.Clamp((float)requireEggs / _targetEgg, 0f, 1f);
    }

    private void ShowCount()
    {
        if (unlockingText == null || requireEggs == _shownEggs) return;
        _shownEggs = requireEggs;
        unlockingText.text = requireEggs.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetAll(GameObject?[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(active);
    }
}
