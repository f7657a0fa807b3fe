/*
 * Pins how DataManager maps game state to stored keys: the defaults of an empty store, the exact
 * text of the keys, booleans kept as 1 or 0, and the balance kept as JSON text. Each test begins
 * with the static DataManager attached to a new in-memory store, then either writes through
 * DataManager and looks in the store, or plants a raw value and reads it through DataManager.
 * RefusingStore replaces that store to show that a failed write does not throw into the game.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

public class DataManagerTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();
    private readonly CaptureLogSink _log = new();

    public DataManagerTests() => DataManager.Use(_store, new Log(_log));

    /// <summary>
    /// The reads are delegates because this table is static: they must run inside the test, after
    /// the constructor has attached the empty store. PlayerCurrentLevel and CurrentPlayerLevel are
    /// easy to confuse but differ in their defaults, 0 and 1.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshInstallValues() => new()
    {
        { "TotalGameplayCounter", () => DataManager.TotalGameplayCounter, 0 },
        { "IsFirstTimeStart", () => DataManager.IsFirstTimeStart, false },
        { "PlayerCurrentSpeed", () => DataManager.PlayerCurrentSpeed, 6f },
        { "PlayerCurrentLevel", () => DataManager.PlayerCurrentLevel, 0 },
        { "CurrentPlayerLevel", () => DataManager.CurrentPlayerLevel, 1 },
        { "CurrentIncubatorLevel", () => DataManager.CurrentIncubatorLevel, 1 },
        { "CurrentHatchingLevel", () => DataManager.CurrentHatchingLevel, 1 },
        { "IsCurrentTutorial", () => DataManager.IsCurrentTutorial, 1 },
        { "Booster_permanent_state", () => DataManager.BoosterPermanentState, 0 },
        { "IsCatEnable", () => DataManager.IsCatEnable, false },
        { "IsDogEnable", () => DataManager.IsDogEnable, false },
        { "IsPermanentBoosterActive", () => DataManager.IsPermanentBoosterActive, false },
        { "IsTutorialCompleted", () => DataManager.IsTutorialCompleted, false },
        { "IsHenCollectedForShop", () => DataManager.IsHenCollectedForShop, false },
        { "IsCameraMoveToShopTutorialDone", () => DataManager.IsCameraMoveToShopTutorialDone, false },
        { "IsEggCollected", () => DataManager.IsEggCollected, false },
        { "IsHensPickedForCoopArea", () => DataManager.IsHensPickedForCoopArea, false },
        { "IsHensGivenToCoopArea", () => DataManager.IsHensGivenToCoopArea, false },
        { "IsEggGivenToHatcher", () => DataManager.IsEggGivenToHatcher, false },
        { "TotalObjects hens", () => DataManager.TotalObjects("hens"), 0 },
        { "IsUnlocked 0", () => DataManager.IsUnlocked(0), false },
        { "IsBotsUnlocked 0", () => DataManager.IsBotsUnlocked(0), false },
        { "IsHelperUnlocked 0 0", () => DataManager.IsHelperUnlocked(0, 0), false },
        { "IsSpeedBoosterActive", () => DataManager.IsSpeedBoosterActive("Hatcher"), false },
        { "IncubatorLevel", () => DataManager.IncubatorLevel("Coop"), 1 },
        { "HatcherLevel", () => DataManager.HatcherLevel("Hatcher"), 1 },
        { "TotalMoney", () => DataManager.TotalMoney.value, 0.0 },
    };

    [Theory]
    [MemberData(nameof(FreshInstallValues))]
    public void Fresh_install_reads_the_defaults(string key, Func<object> read, object expected)
    {
        Assert.Equal(expected, read());
        Assert.Empty(_log.Lines); // missing keys are not errors
    }

    /// <summary>
    /// Saved values are found only by exact key text, so a changed spelling would make an existing
    /// save read as missing and fall back to defaults. For the methods, the extra last argument
    /// turns a read into a write: IsHelperUnlocked(2, 1) reads and IsHelperUnlocked(2, 1, true)
    /// stores.
    /// </summary>
    public static TheoryData<Action, string> KeySpellings() => new()
    {
        { () => DataManager.IsHelperUnlocked(2, 1, true), "2IsHelperUnlocked1" }, // id first, no separators
        { () => DataManager.IsHelperUnlocked(12, 3, true), "12IsHelperUnlocked3" },
        { () => DataManager.IncubatorLevel("Hen Coop", 4), "IncubatorLevel Hen Coop" }, // one space, then the title
        { () => DataManager.HatcherLevel("Duck", 2), "HatcherLevel Duck" },
        { () => DataManager.IsUnlocked(3, true), "IsUnlocked3" },
        { () => DataManager.IsBotsUnlocked(10, true), "IsBotsUnlocked10" },
        { () => DataManager.IsSpeedBoosterActive("GooseHatcher", true), "IsSpeedBoosterActiveGooseHatcher" },
        { () => DataManager.TotalObjects("totalPickLimit", 12), "TotalObjectstotalPickLimit" },
        { () => DataManager.BoosterPermanentState = 2, "Booster_permanent_state" },
        { () => DataManager.TotalMoney = new Money(5), "TotalMoney" },
        { () => DataManager.DefaultMoney = default, "DefaultMoney__" },
    };

    [Theory]
    [MemberData(nameof(KeySpellings))]
    public void Writers_use_the_exact_keys(Action write, string key)
    {
        write();

        Assert.True(_store.HasKey(key), $"expected key '{key}'");
    }

    [Fact]
    public void Key_numbers_stay_plain_digits_in_any_culture()
    {
        // The id is negative because .NET takes the minus sign of a formatted int from the current
        // culture, so a culture-bound key might not begin with a plain -1. The returned 0 only
        // satisfies the helper's signature.
        InCulture(CommaDecimalCulture(), () => { DataManager.IsHelperUnlocked(-1, 2, true); return 0; });

        Assert.True(_store.HasKey("-1IsHelperUnlocked2"));
    }

    /// <summary>
    /// The default in each row is the opposite of the expected result, so a read that wrongly fell
    /// back to the default would fail.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)] // only exactly 1 reads true
    [InlineData(-1, true, false)]
    public void Stored_booleans_are_true_only_for_1(int stored, bool defaultValue, bool expected)
    {
        _store.SetInt("IsCatEnable", stored);

        Assert.Equal(expected, DataManager.IsCatEnable);
        Assert.Equal(expected, DataManager.GetBool("IsCatEnable", defaultValue));
    }

    [Fact]
    public void Missing_boolean_reads_its_given_default_and_writes_are_1_or_0()
    {
        Assert.True(DataManager.GetBool("Anything", true));
        Assert.False(DataManager.GetBool("Anything"));

        Assert.True(DataManager.SetBool("Flag", true));
        // The default of -5 is neither 1 nor 0, so it would reveal a key that was never written.
        Assert.Equal(1, _store.GetInt("Flag", -5));
        DataManager.SetBool("Flag", false);
        Assert.Equal(0, _store.GetInt("Flag", -5));
    }

    [Fact]
    public void A_refused_boolean_write_answers_false_and_does_not_throw()
    {
        // The store is replaced after the constructor has run, so both writes below meet the
        // exception thrown by RefusingStore.
        DataManager.Use(new RefusingStore(), new Log());

        Assert.False(DataManager.SetBool("IsCatEnable", true));
        // A property setter has no result to report failure with, so the test passes if no
        // exception escapes.
        DataManager.IsTutorialCompleted = true; // swallowed
    }

    [Fact]
    public void Balance_falls_back_to_the_default_money_text_written_at_creation()
    {
        var world = new World(new WorldOptions { Prefs = _store });
        // Adding the component is what writes the default text; the world shares _store, so the
        // write can be seen there without stepping a frame.
        world.CreateScene().Create("DataManager").AddComponent(new DataManager());

        Assert.Equal("{\"value\":0}", _store.GetString("DefaultMoney__"));
        // The balance key stays absent until a balance is set, so the zero read next comes from
        // the default text.
        Assert.False(_store.HasKey("TotalMoney"));
        Assert.Equal(0.0, DataManager.TotalMoney.value);
    }

    [Fact]
    public void Balance_round_trips_through_the_store_bit_for_bit()
    {
        // In doubles this sum is 0.30000000000000004, so a store text rounded to fewer digits
        // would come back as 0.3 and fail the exact comparison.
        var amount = new Money(0.1 + 0.2);

        DataManager.TotalMoney = amount;

        Assert.Equal(amount.value, DataManager.TotalMoney.value);
    }

    [Theory]
    [InlineData("not money")]
    [InlineData("{\"value\":")]
    public void Unreadable_balance_reads_zero_with_a_log_line(string text)
    {
        _store.SetString("TotalMoney", text);
        // A readable default is stored too, which leaves the TotalMoney text as the only bad
        // value. The second row is JSON cut off in the middle, as opposed to text that was never
        // JSON.
        _store.SetString("DefaultMoney__", "{\"value\":0}");

        Assert.Equal(0.0, DataManager.TotalMoney.value);
        Assert.Contains(_log.Lines, l => l.Contains("TotalMoney"));
    }

    /// <summary>A store whose writes all fail, as a full disk would make them.</summary>
    private sealed class RefusingStore : IPrefsStore
    {
        /// <summary>
        /// No write ever reaches this inner store, so it stays empty and reads answer with the
        /// caller's default.
        /// </summary>
        private readonly MemoryPrefsStore _inner = new();
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        /// <summary>
        /// The setters throw at once instead of waiting for Save, so the failure surfaces inside
        /// the DataManager call that wrote.
        /// </summary>
        public void SetInt(string key, int value) => throw new IOException("disk full");
        public void SetFloat(string key, float value) => throw new IOException("disk full");
        public void SetString(string key, string value) => throw new IOException("disk full");
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() { }
        public void EndFrame() { }
    }
}
