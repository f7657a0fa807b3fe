/*
 * Writes analytics records to real temporary folders and reads the files back as JSON lines. One
 * test follows the normal path through line format, parameter types and rotation to a ".1" file;
 * the other points the sink at a folder that does not exist and counts what is logged. Both build
 * their input with Record.
 */
using System.Text.Json;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class JsonlAnalyticsSinkTests : GameTest
{
    /// <summary>
    /// The number and the quoted text with a typographic apostrophe are there to show that types
    /// and special characters survive the trip through JSON.
    /// </summary>
    private static AnalyticsRecord Record(string name) => new(AnalyticsService.Product, AnalyticsKind.Event, name,
        new[] { new KeyValuePair<string, object>("index", 3), new KeyValuePair<string, object>("placement", "a \"quoted\" ’text") });

    [Fact]
    public void Lines_are_json_with_typed_parameters_and_the_file_rotates_at_its_size()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-analytics-").FullName;
        try
        {
            var clock = new ManualClock(new DateTime(2026, 1, 2, 10, 0, 0, DateTimeKind.Utc));
            var sink = new JsonlAnalyticsSink(dir, new Log(), clock, rotateBytes: 1000);
            Assert.True(sink.CheckDependencies());
            // Ten equal records are enough to pass 1000 bytes once. If the sink kept no more than
            // one old file and rotated twice, the sum of 10 below would fail.
            for (int i = 0; i < 10; i++) sink.Record(Record("Area_unlocked "));

            var current = File.ReadAllLines(sink.FilePath);
            var rotated = File.ReadAllLines(sink.FilePath + ".1");
            Assert.Equal(10, current.Length + rotated.Length);
            Assert.NotEmpty(rotated);
            // The limit may be overshot by less than one line: the size has to stay under 1000
            // plus the length of a line and its line break.
            Assert.True(new FileInfo(sink.FilePath + ".1").Length < 1000 + current[0].Length + 1);
            var line = JsonDocument.Parse(current[0]).RootElement;
            Assert.Equal("2026-01-02T10:00:00.000Z", line.GetProperty("t").GetString());
            Assert.Equal("product", line.GetProperty("service").GetString());
            Assert.Equal("event", line.GetProperty("kind").GetString());
            Assert.Equal("Area_unlocked ", line.GetProperty("name").GetString());
            Assert.Equal(JsonValueKind.Number, line.GetProperty("params").GetProperty("index").ValueKind);
            Assert.Equal("a \"quoted\" ’text", line.GetProperty("params").GetProperty("placement").GetString());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_check_and_drops_lines_with_one_log_line()
    {
        var capture = new CaptureLogSink();
        // The random parent folder is not created, so "deeper" has nowhere to exist and the check
        // returns false on any machine.
        var sink = new JsonlAnalyticsSink(Path.Combine(Path.GetTempPath(), "plumwick-missing-" + Guid.NewGuid().ToString("N"), "deeper"), new Log(capture));
        Assert.False(sink.CheckDependencies());
        sink.Record(Record("one"));
        sink.Record(Record("two"));
        Assert.Equal(2, capture.Lines.Count);            // the check's line and one for the dropped writes
    }
}
