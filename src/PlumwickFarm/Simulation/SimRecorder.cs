/*
 * Gathers a run's figures in two ways: money movements are pushed in through Record as they
 * happen, while Take polls the farm for its state. Both add to one event list, and Take also sets
 * the clock that Record stamps its purchases with. FarmSimulation builds the recorder once the
 * farm exists, installs it as the money ledger, then calls Take after every 60 steps. The income
 * figure counts rows as seconds, so Take must be called once per game second, in order. WriteCsv
 * and SummaryJson only read what has been gathered.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using PlumwickFarm.Bot;
using PlumwickFarm.Core;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Simulation;

/// <summary>
/// What a simulated run records: one <see cref="Sample"/> per game second (the timeline), the time of each unlock,
/// upgrade and hire, and the money earned and spent by source (it is the gameplay manager's money ledger while
/// the run lasts). Rows are kept in a list made big enough up front; the summary and the CSV are written at the end.
/// </summary>
public sealed class SimRecorder : IMoneyLedger
{
    /// <summary>One row of the timeline.</summary>
    public struct Sample
    {
        public int Second;
        public double Balance, IncomePerMinute;
        public int Carried;
        /// <summary>
        /// Free birds by kind: 0 hens, 1 ducks, 2 turkeys, 3 geese, in the order of the CSV
        /// columns.
        /// </summary>
        public int Roaming0, Roaming1, Roaming2, Roaming3;
        /// <summary>
        /// The levels, open areas and workers are the state at that second; FarmerUpgrades and
        /// BuildingUpgrades count payments recorded so far, and Videos counts from the recorder's
        /// creation.
        /// </summary>
        public int AreasOpen, SpeedLevel, CapacityLevel, FarmerLevel, FarmerUpgrades, BuildingUpgrades, Workers, Boosters, Videos;
    }

    /// <summary>Something bought or opened, at a game time.</summary>
    public readonly record struct Event(double Second, string Kind, string Name, double Amount);

    /// <summary>
    /// The per-source arrays are sized by this array's length but indexed by the enum's numeric
    /// value, and SummaryJson pairs Sources[i] with slot i. Both hold only while the MoneySource
    /// values run 0, 1, 2 and so on without gaps or duplicates.
    /// </summary>
    private static readonly MoneySource[] Sources = Enum.GetValues<MoneySource>();

    private readonly FarmSceneBuilder.Built _farm;
    private readonly ScriptedPlayer? _player;
    private readonly List<Sample> _samples;
    private readonly List<Event> _events = new(128);
    private readonly double[] _earned = new double[Sources.Length];
    private readonly double[] _spent = new double[Sources.Length];
    /// <summary>
    /// Number of payments per source, not money: one negative Record call counts as one upgrade in
    /// the timeline.
    /// </summary>
    private readonly int[] _spends = new int[Sources.Length];
    /// <summary>
    /// Whether the plate at the same position in the farm's array was open at the last look; Take
    /// compares against it to spot new unlocks.
    /// </summary>
    private readonly bool[] _unlocked;
    /// <summary>
    /// Gross earnings over all sources. Spending does not lower it, so a large purchase never shows
    /// up as negative income.
    /// </summary>
    private double _totalEarned;
    /// <summary>
    /// Second of the latest Take, 0 before the first one.
    /// </summary>
    private double _now;
    private int _videosAtStart;

    public SimRecorder(FarmSceneBuilder.Built farm, ScriptedPlayer? player, int expectedSeconds)
    {
        _farm = farm;
        _player = player;
        // Room for the expected rows plus two, at least 16; a longer run still works, as the list
        // then grows.
        _samples = new List<Sample>(Math.Max(16, expectedSeconds + 2));
        _unlocked = new bool[farm.Plates.Length];
        // Plates already open now become the baseline, so the first Take does not report them as
        // unlocks. A null slot counts as closed.
        for (int i = 0; i < _unlocked.Length; i++) _unlocked[i] = farm.Plates[i] != null && DataManager.IsUnlocked(farm.Plates[i].id);
        // The rewarded count is kept in the preferences, outside this recorder, so its starting
        // value is subtracted in each row.
        _videosAtStart = Services.Preferences.Instance.Rewarded_count;
    }

    public IReadOnlyList<Sample> Samples => _samples;
    public IReadOnlyList<Event> Events => _events;
    public double Earned(MoneySource s) => _earned[(int)s];
    public double Spent(MoneySource s) => _spent[(int)s];

    /// <summary>Game time of the first unlock of plate <paramref name="id"/>; null when it was not opened.</summary>
    public double? UnlockTime(int id)
    {
        // Events hold a name rather than an id, so names are compared. They are appended in time
        // order, which makes the first match the earliest.
        for (int i = 0; i < _events.Count; i++)
            if (_events[i].Kind == "unlock" && _events[i].Name == PlateName(id)) return _events[i].Second;
        return null;
    }

    /// <summary>
    /// The sign decides the side: +50 adds 50 to the source's earnings, -50 adds 50 to its spending
    /// and one to its payment count, and 0 changes nothing.
    /// </summary>
    public void Record(MoneySource source, double amount)
    {
        int s = (int)source;
        if (amount > 0)
        {
            _earned[s] += amount;
            _totalEarned += amount;
        }
        else if (amount < 0)
        {
            _spent[s] -= amount;
            _spends[s]++;
            // Sources outside these five count only in the totals and get no event.
            string? kind = source switch
            {
                MoneySource.FarmerUpgrades => "farmer upgrade",
                MoneySource.BuildingUpgrades => "building upgrade",
                MoneySource.Helpers => "helper",
                MoneySource.Robots => "robot",
                MoneySource.Pets => "pet",
                _ => null,
            };
            // The time is that of the last row taken: a helper bought during the frames between
            // rows 9 and 10 is stamped 9, while a plate opened in the same span is noticed by Take
            // and stamped 10. The amount is stored as a positive price.
            if (kind != null) _events.Add(new Event(_now, kind, kind, -amount));
        }
    }

    /// <summary>The timeline's row for game second <paramref name="second"/>; unlocks since the last row are noted.</summary>
    public void Take(int second)
    {
        _now = second;
        var m = _farm.Manager;
        var plates = _farm.Plates;
        int open = 0;
        for (int i = 0; i < plates.Length; i++)
        {
            if (plates[i] == null) continue;
            bool now = DataManager.IsUnlocked(plates[i].id);
            if (now) open++;
            if (now && !_unlocked[i]) _events.Add(new Event(second, "unlock", PlateName(i), plates[i].fullPrice.value));
            _unlocked[i] = now;
        }
        // One worker for each unlocked pair of helper slot and area, plus one for each unlocked
        // robot.
        int workers = 0;
        for (int slot = 0; slot < HelperManager.Slots; slot++)
            for (int area = 0; area < HelperManager.Areas; area++)
                if (DataManager.IsHelperUnlocked(slot, area)) workers++;
        for (int i = 0; i < BotsManager.Robots; i++) if (DataManager.IsBotsUnlocked(i)) workers++;

        var row = new Sample
        {
            Second = second,
            Balance = m.totalMoney.value,
            Carried = m.TotalBirdsPicked() + m.totalEggs,
            Roaming0 = m.totalHensAvailable,
            Roaming1 = m.totalDucksAvailable,
            Roaming2 = m.totalTurkeyAvailable,
            Roaming3 = m.totalGooseAvailable,
            AreasOpen = open,
            SpeedLevel = UpgradeManager.CurrentSpeedAmountIndex,
            CapacityLevel = UpgradeManager.CurrentCapacityAmountIndex,
            FarmerLevel = DataManager.CurrentPlayerLevel,
            FarmerUpgrades = _spends[(int)MoneySource.FarmerUpgrades],
            BuildingUpgrades = _spends[(int)MoneySource.BuildingUpgrades],
            Workers = workers,
            Boosters = _player?.BoostersClaimed ?? 0,
            Videos = Services.Preferences.Instance.Rewarded_count - _videosAtStart,
        };
        // Income per minute: money earned over the last 60 game seconds (over the seconds so far before that).
        _earnedBySecond.Add(_totalEarned);
        // The current total was just appended, so the total from `back` rows ago sits at ^(back +
        // 1). At row 11 back is 10 and the comparison is with row 1: 30 earned since then gives 30
        // * 60 / 10 = 180 per minute. From row 61 on, back stays 60. The first row has nothing to
        // compare with and gives 0, which also avoids dividing by zero.
        int back = Math.Min(60, _earnedBySecond.Count - 1);
        row.IncomePerMinute = back <= 0 ? 0 : (_totalEarned - _earnedBySecond[^(back + 1)]) * 60.0 / back;
        _samples.Add(row);
    }

    /// <summary>
    /// Running value of _totalEarned at each Take, one entry per row of _samples.
    /// </summary>
    private readonly List<double> _earnedBySecond = new(4096);

    /// <summary>
    /// Takes a position in the farm's plate array, then uses that plate's own id to find its title
    /// in the layout. An id out of range or an empty title falls back to the area name, then to a
    /// text such as "plate 7".
    /// </summary>
    private string PlateName(int index)
    {
        var p = _farm.Plates[index];
        var plates = _farm.Layout.extras.plates;
        if (p.id >= 0 && p.id < plates.Count && plates[p.id].title.Length > 0) return plates[p.id].title;
        return p.nameOfArea.Length > 0 ? p.nameOfArea : "plate " + p.id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The column order must match the order of the writes in WriteCsv; a new column has to be
    /// added at the same place in both.
    /// </summary>
    public const string CsvHeader =
        "time_s,balance,income_per_min,carried,roaming_hens,roaming_ducks,roaming_turkeys,roaming_geese,areas_open," +
        "speed_level,capacity_level,farmer_level,farmer_upgrades,building_upgrades,workers,boosters_used,videos";

    /// <summary>The timeline as CSV, one row per game second.</summary>
    public void WriteCsv(TextWriter w)
    {
        // The invariant culture keeps the decimal point a point; a culture with decimal commas
        // would split one number into two columns.
        var c = CultureInfo.InvariantCulture;
        w.WriteLine(CsvHeader);
        for (int i = 0; i < _samples.Count; i++)
        {
            var s = _samples[i];
            w.Write(s.Second.ToString(c)); w.Write(',');
            w.Write(s.Balance.ToString("0.##", c)); w.Write(',');
            w.Write(s.IncomePerMinute.ToString("0.##", c)); w.Write(',');
            w.Write(s.Carried.ToString(c)); w.Write(',');
            w.Write(s.Roaming0.ToString(c)); w.Write(',');
            w.Write(s.Roaming1.ToString(c)); w.Write(',');
            w.Write(s.Roaming2.ToString(c)); w.Write(',');
            w.Write(s.Roaming3.ToString(c)); w.Write(',');
            w.Write(s.AreasOpen.ToString(c)); w.Write(',');
            w.Write(s.SpeedLevel.ToString(c)); w.Write(',');
            w.Write(s.CapacityLevel.ToString(c)); w.Write(',');
            w.Write(s.FarmerLevel.ToString(c)); w.Write(',');
            w.Write(s.FarmerUpgrades.ToString(c)); w.Write(',');
            w.Write(s.BuildingUpgrades.ToString(c)); w.Write(',');
            w.Write(s.Workers.ToString(c)); w.Write(',');
            w.Write(s.Boosters.ToString(c)); w.Write(',');
            w.WriteLine(s.Videos.ToString(c));
        }
    }

    /// <summary>
    /// The summary as JSON: the run's scene, seed and length, each unlock with its game time, each upgrade and hire,
    /// and the money earned and spent by source. Nothing in it depends on the machine or the clock, so one seed
    /// gives the same file every time.
    /// </summary>
    public string SummaryJson(string scene, int seed, double seconds, string? settingsName)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, disposing and flushing it, before
        // the stream is read below.
        using (var j = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            j.WriteStartObject();
            j.WriteString("scene", scene);
            j.WriteNumber("seed", seed);
            j.WriteNumber("game_seconds", seconds);
            if (settingsName != null) j.WriteString("settings", settingsName);
            j.WriteNumber("final_balance", Math.Round(_farm.Manager.totalMoney.value, 2));
            // Taken from the last row, whereas the balance above is read from the manager at the
            // time of the call; 0 when no row exists.
            j.WriteNumber("areas_open", _samples.Count > 0 ? _samples[^1].AreasOpen : 0);
            j.WriteStartArray("unlocks");
            for (int i = 0; i < _events.Count; i++)
            {
                if (_events[i].Kind != "unlock") continue;
                j.WriteStartObject();
                j.WriteString("name", _events[i].Name);
                j.WriteNumber("time_s", _events[i].Second);
                j.WriteNumber("price", Math.Round(_events[i].Amount, 2));
                j.WriteEndObject();
            }
            j.WriteEndArray();
            j.WriteStartArray("purchases");
            for (int i = 0; i < _events.Count; i++)
            {
                if (_events[i].Kind == "unlock") continue;
                j.WriteStartObject();
                j.WriteString("kind", _events[i].Kind);
                j.WriteNumber("time_s", _events[i].Second);
                j.WriteNumber("price", Math.Round(_events[i].Amount, 2));
                j.WriteEndObject();
            }
            j.WriteEndArray();
            j.WriteStartObject("earned");
            // Sources that earned nothing are left out, so a reader must treat a missing key as
            // zero; the spent object works the same way.
            for (int i = 0; i < Sources.Length; i++)
                if (_earned[i] > 0) j.WriteNumber(SourceName(Sources[i]), Math.Round(_earned[i], 2));
            j.WriteEndObject();
            j.WriteStartObject("spent");
            for (int i = 0; i < Sources.Length; i++)
                if (_spent[i] > 0) j.WriteNumber(SourceName(Sources[i]), Math.Round(_spent[i], 2));
            j.WriteEndObject();
            if (_player != null)
            {
                j.WriteStartObject("player");
                j.WriteNumber("panel_purchases", _player.Purchases);
                j.WriteNumber("boosters_claimed", _player.BoostersClaimed);
                j.WriteEndObject();
            }
            j.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A source as a JSON key: "hen_sales", "building_upgrades".</summary>
    public static string SourceName(MoneySource s)
    {
        string n = s.ToString();
        var b = new StringBuilder(n.Length + 4);
        for (int i = 0; i < n.Length; i++)
        {
            // An underscore goes before each capital except the first letter: BuildingUpgrades
            // becomes building_upgrades. Renaming an enum member therefore changes the keys in the
            // summary.
            if (char.IsUpper(n[i]) && i > 0) b.Append('_');
            b.Append(char.ToLowerInvariant(n[i]));
        }
        return b.ToString();
    }
}
