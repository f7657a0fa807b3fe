using System.Globalization;
using PlumwickFarm.Core;

namespace PlumwickFarm.Workers;

// The helper's saved speed and capacity, keyed by slot and area.
public sealed partial class HelperScript
{
    public const string CapacityKey = "CurrentCapacity", SpeedKey = "CurrentSpeed";
    public const int DefaultCapacity = 2;
    public const float DefaultSpeed = 2f;
    /// <summary>Highest speed a saved value may hold, world units per second (far above any upgrade).</summary>
    public const float MaxSavedSpeed = 30f;

    private string _capacityKey = "", _speedKey = "", _capacityReadKey = "", _speedReadKey = "";
    private bool _badSpeedLogged;

    /// <summary>"CurrentCapacity"/"CurrentSpeed" + slot + area.</summary>
    public static string CapacityKeyFor(int slot, int area) => CapacityKey + Num(slot) + Num(area);
    public static string SpeedKeyFor(int slot, int area) => SpeedKey + Num(slot) + Num(area);

    /// <summary>
    /// Where an older save kept the value of every helper of a slot ("CurrentSpeed" + slot). An area hired under
    /// it reads that value until its own key is first written; a new hire writes its own key at once.
    /// </summary>
    public static string ReadKey(string ownKey, string slotKey, int slot, int area)
    {
        var store = DataManager.Store;
        if (store.HasKey(ownKey)) return ownKey;
        return store.HasKey(slotKey) && DataManager.IsHelperUnlocked(slot, area) ? slotKey : ownKey;
    }

    private void ResolveKeys()
    {
        _capacityKey = CapacityKeyFor(currentIndex, areaIndex);
        _speedKey = SpeedKeyFor(currentIndex, areaIndex);
        _capacityReadKey = ReadKey(_capacityKey, CapacityKey + Num(currentIndex), currentIndex, areaIndex);
        _speedReadKey = ReadKey(_speedKey, SpeedKey + Num(currentIndex), currentIndex, areaIndex);
    }

    /// <summary>Items the net holds; read back clamped to 1 … the number of net models.</summary>
    public int CurrentCapacity
    {
        get
        {
            if (_capacityKey.Length == 0) ResolveKeys();
            int value = DataManager.Store.GetInt(_capacityReadKey, DefaultCapacity);
            int top = Math.Max(1, NetModels.Length);
            if (value >= 1 && value <= top) return value;
            int clamped = Math.Clamp(value, 1, top);
            DataManager.Log.Write("Helper '" + Name + "': saved capacity " + value + " under '" + _capacityReadKey + "' is out of range; using " + clamped);
            DataManager.Store.SetInt(_capacityKey, clamped);
            _capacityReadKey = _capacityKey;
            return clamped;
        }
        set
        {
            if (_capacityKey.Length == 0) ResolveKeys();
            DataManager.Store.SetInt(_capacityKey, value);
            _capacityReadKey = _capacityKey;
        }
    }

    /// <summary>World units per second, read every frame; a saved value that is not a sane speed reads 2.</summary>
    public float CurrentSpeed
    {
        get
        {
            if (_speedKey.Length == 0) ResolveKeys();
            float value = DataManager.Store.GetFloat(_speedReadKey, DefaultSpeed);
            if (float.IsFinite(value) && value > 0f && value <= MaxSavedSpeed) return value;
            if (!_badSpeedLogged)
            {
                _badSpeedLogged = true;
                DataManager.Log.Write("Helper '" + Name + "': saved speed " + value.ToString(CultureInfo.InvariantCulture) + " under '"
                    + _speedReadKey + "' is not a speed; using " + DefaultSpeed.ToString(CultureInfo.InvariantCulture));
            }
            return DefaultSpeed;
        }
        set
        {
            if (_speedKey.Length == 0) ResolveKeys();
            DataManager.Store.SetFloat(_speedKey, value);
            _speedReadKey = _speedKey;
            _badSpeedLogged = false;
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
