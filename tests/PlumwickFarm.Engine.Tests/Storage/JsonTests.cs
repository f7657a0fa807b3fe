/*
 * Checks that saved JSON keeps its values exactly and that bad text is handled as each entry point
 * promises. Amount is the smallest saved shape, and FarmSnapshot mixes fields, a property, a list
 * and a dictionary. FromJson is expected to throw on broken text, while TryFromJson returns false
 * and leaves a default result. The number tests run under a comma-decimal culture, built once and
 * shared, to show that the machine's settings do not leak into a save.
 */
using System.Globalization;
using System.Text.Json;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Storage;

public class JsonTests
{
    /// <summary>Shaped like the game's saved amounts: one public field.</summary>
    private struct Amount
    {
        public double value;
    }

    private sealed class FarmSnapshot
    {
        public int level;
        public string name = "";
        public List<Amount> prices = new();
        public Dictionary<string, int> counts = new();
        /// <summary>
        /// The only property among fields, so the round trip covers both kinds of member.
        /// </summary>
        public float speed { get; set; }
    }

    /// <summary>A culture that writes 1.234,5 — what a save must never pick up.</summary>
    private static readonly CultureInfo CommaDecimals = CreateCommaCulture();

    public static TheoryData<double> AwkwardDoubles => new()
    {
        0.1, 1e-300, 1.7976931348623157e308, -0.0, 123456789.123456789, double.Epsilon, -2.2250738585072014e-308,
        1.0 / 3.0, 1500.0, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardDoubles))]
    public void DoublesReadBackBitForBitWhateverTheCulture(double value)
    {
        // Put back in the finally block, since later work on this thread would otherwise format
        // numbers with commas.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CommaDecimals;
        try
        {
            string json = Json.ToJson(new Amount { value = value });
            var back = Json.FromJson<Amount>(json);

            // An object with one field needs no comma in JSON, so a comma could only come from the
            // culture's number format.
            Assert.DoesNotContain(",", json);
            // Bits are compared because == calls -0.0 and 0.0 equal and NaN unequal to itself.
            Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.value));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Whole numbers and exponents are read as doubles, an unknown member is ignored, and a missing
    /// one leaves 0.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":1500.0}", 1500.0)]
    [InlineData("{\"value\":1500}", 1500.0)]
    [InlineData("{\"value\":-0.0}", -0.0)]
    [InlineData("{\"value\":2.5e3,\"extra\":true}", 2500.0)]
    [InlineData("{ }", 0.0)]
    public void TheSavedFormReads(string json, double expected)
    {
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(Json.FromJson<Amount>(json).value));
    }

    [Fact]
    public void APublicFieldIsWrittenUnderItsOwnName()
    {
        Assert.Equal("{\"value\":1500}", Json.ToJson(new Amount { value = 1500 }));
    }

    [Fact]
    public void NestedFieldsAndPropertiesRoundTrip()
    {
        // The name holds quotes and non-ASCII text, so escaping has to survive both directions.
        // Duck's count of 0 must come back as an entry, not vanish as a default.
        var snapshot = new FarmSnapshot
        {
            level = 3,
            name = "Hen \"house\" 需要鸡蛋",
            prices = { new Amount { value = 0.1 }, new Amount { value = 2e9 } },
            counts = { ["Hen"] = 4, ["Duck"] = 0 },
            speed = 6.5f,
        };

        var back = Json.FromJson<FarmSnapshot>(Json.ToJson(snapshot))!;

        Assert.Equal(3, back.level);
        Assert.Equal(snapshot.name, back.name);
        Assert.Equal([0.1, 2e9], back.prices.Select(p => p.value));
        Assert.Equal(snapshot.counts, back.counts);
        Assert.Equal(6.5f, back.speed);
    }

    /// <summary>
    /// The cases cover missing text, valid JSON of the wrong shape, text cut short, a wrong value
    /// type and single quotes.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("null")]
    [InlineData("1500")]
    [InlineData("{\"value\":")]
    [InlineData("{\"value\":\"lots\"}")]
    [InlineData("{'value':1}")]
    [InlineData("[1,2]")]
    public void UnreadableTextIsRefusedWithoutThrowing(string? json)
    {
        Assert.False(Json.TryFromJson<Amount>(json, out var amount));
        Assert.Equal(0.0, amount.value);
    }

    [Fact]
    public void TryFromJsonReadsTheSavedFormAndRefusesNull()
    {
        Assert.True(Json.TryFromJson<Amount>("{\"value\":12.5}", out var amount));
        Assert.Equal(12.5, amount.value);
        // The text null is valid JSON but yields no object, so it counts as a failure.
        Assert.False(Json.TryFromJson<FarmSnapshot>("null", out var snapshot));
        Assert.Null(snapshot);
    }

    [Fact]
    public void FromJsonThrowsOnBrokenText()
    {
        // ThrowsAny also accepts types derived from JsonException, which Throws would reject.
        Assert.ThrowsAny<JsonException>(() => Json.FromJson<Amount>("{\"value\":"));
    }

    private static CultureInfo CreateCommaCulture()
    {
        // InvariantCulture is read-only, but its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }
}
