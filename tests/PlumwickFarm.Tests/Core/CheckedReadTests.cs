/*
 * Stores good and damaged values, reads them back through DataManager, and checks both the result
 * and how many log lines name the key. The constructor points the static DataManager at a new
 * in-memory store and a capturing log, so each case starts with neither values nor lines. The
 * theories take named rows from static tables, and the name is the assertion message because the
 * stored value itself may be a delegate. The last tests cover counters, which stop at their limits
 * instead of wrapping.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

// A saved value is never trusted: what the rules cannot use reads as the key's default (counts clamp at 0),
// with one line naming the key.
public class CheckedReadTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// The call belongs in the constructor because field initialisers run before the base class
    /// resets the singletons.
    /// </summary>
    public CheckedReadTests() => DataManager.Use(_store, new Log(_log));

    /// <summary>
    /// The default passed to the read is 7, so a row expecting 0 proves a clamp and a row expecting
    /// 7 proves a fallback. The last column says whether a log line is due; a missing key is normal
    /// and logs nothing.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, int, bool> Counts() => new()
    {
        { "missing", _ => { }, 7, false },
        { "zero", s => s.SetInt("k", 0), 0, false },
        { "in range", s => s.SetInt("k", 12), 12, false },
        { "int max", s => s.SetInt("k", int.MaxValue), int.MaxValue, false },
        { "negative clamps", s => s.SetInt("k", -5), 0, true },
        { "int min clamps", s => s.SetInt("k", int.MinValue), 0, true },
        { "a float is unreadable", s => s.SetFloat("k", 3f), 7, true },
        { "text is unreadable", s => s.SetString("k", "12"), 7, true },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_clamps_at_0_and_reads_its_default_when_not_a_whole_number(string what, Action<IPrefsStore> stored, int expected, bool logged)
    {
        stored(_store);

        Assert.True(expected == DataManager.ReadCount("k", 7), what);
        Assert.Equal(logged ? 1 : 0, _log.Lines.Count(l => l.Contains("'k'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Unlike a count, a zero or negative time is not clamped but replaced by the default of 10.
    /// The read allows at most 1e6, so 1e9 is refused although it is finite.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, float, bool> Durations() => new()
    {
        { "missing", _ => { }, 10f, false },
        { "in range", s => s.SetFloat("k", 2.5f), 2.5f, false },
        { "zero", s => s.SetFloat("k", 0f), 10f, true },
        { "negative", s => s.SetFloat("k", -1f), 10f, true },
        { "NaN", s => s.SetFloat("k", float.NaN), 10f, true },
        { "+infinity", s => s.SetFloat("k", float.PositiveInfinity), 10f, true },
        { "above the maximum", s => s.SetFloat("k", 1e9f), 10f, true },
        { "an int is unreadable", s => s.SetInt("k", 4), 10f, true },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void A_time_that_is_not_above_0_reads_its_default(string what, Action<IPrefsStore> stored, float expected, bool logged)
    {
        stored(_store);

        Assert.True(expected == DataManager.ReadDuration("k", 10f, max: 1e6f), what);
        Assert.Equal(logged ? 1 : 0, _log.Lines.Count(l => l.Contains("'k'", StringComparison.Ordinal)));
    }

    public static TheoryData<string, string?, double, bool> Balances() => new()
    {
        { "missing: the zero fallback", null, 0.0, false },
        { "in range", "{\"value\":1250.5}", 1250.5, false },
        { "NaN", "{\"value\":\"NaN\"}", 0.0, true },
        { "+infinity", "{\"value\":\"Infinity\"}", 0.0, true },
        { "-infinity", "{\"value\":\"-Infinity\"}", 0.0, true },
        { "negative", "{\"value\":-300}", 0.0, true },
        { "beyond the largest balance", "{\"value\":1e300}", 0.0, true },
        { "not money text", "12 coins", 0.0, true },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void A_balance_that_is_not_a_usable_amount_reads_0(string what, string? stored, double expected, bool logged)
    {
        // Sets the fallback balance to zero, which is what the missing row then reads.
        DataManager.DefaultMoney = default;
        if (stored != null) _store.SetString("TotalMoney", stored);

        Assert.True(expected == DataManager.TotalMoney.value, what);
        Assert.Equal(logged ? 1 : 0, _log.Lines.Count(l => l.Contains("'TotalMoney'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bad_value_read_every_frame_is_logged_once_and_its_log_line_stays_short()
    {
        string junk = new('x', 1_000_000);
        _store.SetString("TotalMoney", junk);

        // A hundred reads with one log line prove that the report is tied to the bad value and not
        // to each read.
        for (int i = 0; i < 100; i++) Assert.Equal(0.0, DataManager.TotalMoney.value);

        string line = Assert.Single(_log.Lines);
        // The limit depends on LogText.MaxQuoted and not on the value, so a million characters of
        // junk add only a short line, which still states the full length.
        Assert.InRange(line.Length, 1, 2 * LogText.MaxQuoted + 200);
        Assert.Contains("(1000000 characters)", line);
    }

    /// <summary>
    /// Plain int addition would turn int.MaxValue - 2 + 10 into a negative number. At the other end
    /// 3 - 5 = -2 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 10, int.MaxValue)]
    [InlineData(3, -5, 0)]
    public void A_counter_stops_at_its_maximum_instead_of_wrapping(int count, int by, int expected) =>
        Assert.Equal(expected, DataManager.AddCount(count, by));

    [Fact]
    public void The_start_counter_at_its_maximum_stays_there()
    {
        // A start adds one to this counter, so without the limit this launch would wrap it to a
        // negative number.
        _store.SetInt("TotalGameplayCounter", int.MaxValue);

        var farm = Farm.Start(_store);

        Assert.Equal(int.MaxValue, DataManager.TotalGameplayCounter);
    }
}
