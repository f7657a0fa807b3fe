/*
 * Pins down the money amount: its short text form, the spending check, its arithmetic and its JSON
 * form. Text and JSON are produced under chosen cultures, because the text follows the culture's
 * decimal sign while the JSON must not. The JSON tests go both ways: awkward values must survive a
 * round trip, and unreadable text must turn into zero rather than an exception.
 */
using System.Globalization;
using System.Text.Json;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

public class MoneyTests : GameTest
{
    [Theory]
    [InlineData(0.0, "0", "0")]
    [InlineData(999.0, "999", "999")]
    [InlineData(999.5, "1000", "1000")] // rounded half away from zero, still below the K threshold
    [InlineData(-0.4, "0", "0")] // a rounded -0 reads 0
    [InlineData(1000.0, "1.00K", "1,00K")]
    [InlineData(1500.0, "1.50K", "1,50K")]
    [InlineData(999_999.0, "1000.00K", "1000,00K")] // threshold tested before rounding the division
    [InlineData(1_000_000.0, "1.00M", "1,00M")]
    [InlineData(1_234_567.0, "1.23M", "1,23M")]
    [InlineData(2_500_000_000.0, "2.50B", "2,50B")]
    [InlineData(1_000_000_000_000.0, "1000.00B", "1000,00B")] // no larger suffix
    [InlineData(-1500.0, "-1500", "-1500")] // negatives never take a suffix
    public void Short_text_form_in_invariant_and_comma_decimal_cultures(double value, string invariant, string commaDecimal)
    {
        var money = new Money(value);

        // The method itself is handed over, not its result, so the formatting runs while the
        // culture is in force.
        Assert.Equal(invariant, InCulture(CultureInfo.InvariantCulture, money.ConvertToString));
        Assert.Equal(commaDecimal, InCulture(CommaDecimalCulture(), money.ConvertToString));
        Assert.Equal(invariant, InCulture(CultureInfo.InvariantCulture, money.ToString));
    }

    /// <summary>
    /// A balance exactly equal to the price is refused, so a purchase can never bring the balance
    /// to zero. Signs get no special treatment: -1 against -2 passes because it is greater.
    /// </summary>
    [Theory]
    [InlineData(100.0, 100.0, false)] // equal is not enough
    [InlineData(100.01, 100.0, true)]
    [InlineData(99.99, 100.0, false)]
    [InlineData(0.0, 0.0, false)]
    [InlineData(-1.0, -2.0, true)]
    public void CanMinus_is_strictly_greater(double balance, double price, bool expected) =>
        Assert.Equal(expected, Money.CanMinus(new Money(balance), new Money(price)));

    [Fact]
    public void Arithmetic_returns_new_amounts_and_widens_the_float_factor()
    {
        var a = new Money(1e10);
        var b = new Money(0.5);

        // Near 1e10 neighbouring floats lie 1024 apart, so the 0.5 survives only if the sum stays
        // in double throughout.
        Assert.Equal(1e10 + 0.5, (a + b).value);
        Assert.Equal(1e10 + 0.5, Money.Add(a, b).value);
        Assert.Equal(0.5 - 1e10, (b - a).value);
        // 0.1f widens to about 0.1000000015, so this product is some 15 above the 1e9 that the
        // double factor gives on the next line.
        Assert.Equal(1e10 * (double)0.1f, (a * 0.1f).value); // not rounded to float precision
        Assert.Equal(1e10 * 0.1, Money.Multiply(a, 0.1).value);
        Assert.Equal(double.PositiveInfinity, Money.Division(a, 0).value);
        Assert.Equal(1e10, a.value); // operands untouched
    }

    public static TheoryData<double> AwkwardDoubles() => new()
    {
        0.1, 0.1 + 0.2, 1.0 / 3.0, -0.0, double.Epsilon, double.MaxValue, double.MinValue,
        1e-300, 123456789.123456789, 2.5e9 + 0.000001, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardDoubles))]
    public void Json_form_has_one_member_and_reads_back_bit_for_bit(double value)
    {
        string json = new Money(value).ToJson();

        // An independent parser checks the text first, since a fault shared by writer and reader
        // would cancel out in the round trip.
        using (var doc = JsonDocument.Parse(json))
        {
            var members = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            Assert.Equal(new[] { "value" }, members);
        }
        var back = Money.FromJson(json, log: null);
        // Comparing bits tells -0.0 from 0.0, which ordinary equality treats as the same.
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.value));
    }

    [Fact]
    public void Json_form_is_culture_independent() =>
        Assert.Equal("{\"value\":1500.5}", InCulture(CommaDecimalCulture(), () => new Money(1500.5).ToJson()));

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1500]")]
    [InlineData("{\"value\":\"lots\"}")]
    public void Unreadable_text_reads_as_zero_with_one_log_line(string text)
    {
        // The sink is new for each case, so the single line counted below comes from the FromJson
        // call alone.
        var sink = new CaptureLogSink();

        var money = Money.FromJson(text, new Log(sink));

        Assert.Equal(0.0, money.value);
        Assert.Single(sink.Lines);
        Assert.False(Money.TryFromJson(text, out _));
    }
}
