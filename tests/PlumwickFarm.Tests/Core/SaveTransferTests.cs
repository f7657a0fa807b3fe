/*
 * Checks that saved values can be written out as JSON and read back, and that a damaged file is
 * refused as a whole. The first test sends a store's values through ToJson and TryRead and
 * compares them one by one. The second feeds in files with a single fault each and expects an
 * error that points to it, with no values returned.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Tests.Core;

public class SaveTransferTests
{
    [Fact]
    public void Every_value_reads_back_exactly_with_its_type_and_unknown_keys_are_kept()
    {
        var store = new MemoryPrefsStore();
        // The reader checks the content of known keys, so a money value has to be real money JSON
        // and not just any string.
        store.SetString(DataManager.Keys.TotalMoney, new Money(1234567.891).ToJson());
        store.SetInt(DataManager.Keys.TotalObjects + "hens", 17);
        store.SetInt("SomeFutureSetting", int.MinValue);         // not a count: negative is fine
        store.SetInt("Big", int.MaxValue);
        store.SetFloat(DataManager.Keys.PlayerCurrentSpeed, 6.3f);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("NegZero", -0f);
        store.SetFloat("Third", 1f / 3f);
        store.SetString("Name \"quoted\" 中文 key", "line\nbreak\t\u0001");
        store.SetString("Empty", "");
        var before = store.ListValues();

        string json = SaveTransfer.ToJson(before);
        Assert.True(SaveTransfer.TryRead(json, out var after, out string error), error);

        Assert.Equal(before.Count, after.Count);
        // Entries are compared by position, so the order must survive the trip as well as the
        // values and types.
        for (int i = 0; i < before.Count; i++) Assert.True(before[i].SameAs(after[i]), $"{before[i]} became {after[i]}");
        Assert.Contains("\"type\": \"float\"", json);
        Assert.Contains("中文", json);                              // readable, not escaped
    }

    /// <summary>
    /// Each row pairs a file with text its error must contain. Known keys have stricter rules than
    /// unknown ones: a count may not be negative, a speed may not be 0 and money may not be
    /// negative or as large as 1e300. 4294967296 is 2^32, too large for an int.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { Entries("""{"key":"TotalObjectshens","type":"int","value":-3}"""), "TotalObjectshens" },
        { Entries("""{"key":"CurrentPlayerLevel","type":"int","value":4294967296}"""), "CurrentPlayerLevel" },
        { Entries("""{"key":"Anything","type":"int","value":1.5}"""), "Anything" },
        { Entries("""{"key":"PlayerCurrentSpeed","type":"float","value":0}"""), "PlayerCurrentSpeed" },
        { Entries("""{"key":"Wobble","type":"float","value":"NaN"}"""), "Wobble" },
        { Entries("""{"key":"Wobble","type":"float","value":1e39}"""), "Wobble" },   // beyond a float
        { Entries("""{"key":"TotalMoney","type":"string","value":"lots"}"""), "TotalMoney" },
        { Entries("""{"key":"TotalMoney","type":"string","value":"{\"value\":-5}"}"""), "TotalMoney" },
        { Entries("""{"key":"PlatePrice7","type":"string","value":"{\"value\":1e300}"}"""), "PlatePrice7" },
        { Entries("""{"key":"Label","type":"string","value":12}"""), "Label" },
        { Entries("""{"key":"Label","type":"bool","value":true}"""), "Label" },
        { Entries("""{"key":"Label","type":"string"}"""), "Label" },
        { Entries("""{"key":"Twice","type":"int","value":1},{"key":"Twice","type":"int","value":2}"""), "Twice" },
        { Entries("""{"type":"int","value":1}"""), "entry 1" },
        { """{"values":{}}""", "values" },
        { """{"values":[""", "JSON" },
        { """{"game":"Plumwick Farm","format":2,"values":[]}""", "format 2" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_entry_refuses_the_whole_file_and_names_the_key(string json, string named)
    {
        Assert.False(SaveTransfer.TryRead(json, out var values, out string error));
        // The error must name the culprit, as the caller gets no values from which to work it out.
        Assert.Contains(named, error);
        Assert.Empty(values);   // not even the good entry before the bad one
    }

    /// <summary>A file with one good entry before the ones given.</summary>
    private static string Entries(string entries) =>
        "{\"game\":\"Plumwick Farm\",\"format\":1,\"values\":[{\"key\":\"Good\",\"type\":\"int\",\"value\":1}," + entries + "]}";
}
