/*
 * Checks FileLogSink against real files in a temporary folder. Each test writes lines through a
 * sink, directly or by way of a Log, then reads back plumwick.log and, after a roll-over, the file
 * at RolledPath as well. The tests share one clock that none of them moves, so each line's time
 * stamp is known in advance.
 */
using System.Text;
using PlumwickFarm.Engine;
using PlumwickFarm.Engine.Tests.Storage;

namespace PlumwickFarm.Engine.Tests.Diagnostics;

public class FileLogSinkTests
{
    private static readonly ManualClock Noon = new(new DateTime(2025, 3, 1, 12, 0, 0, 123, DateTimeKind.Utc));

    [Fact]
    public void EachLineIsOnDiskWithItsUtcTimeAsSoonAsItIsWritten()
    {
        using var folder = new TempFolder();
        // Nothing in the test creates these two folder levels, so the sink has to.
        string dir = Path.Combine(folder.Path, "new", "data");
        using (var sink = FileLogSink.InFolder(dir, Noon))
        {
            sink.Write("Session_count 2");
            // Read while the sink is still open: nothing waits in a buffer.
            Assert.Equal("2025-03-01T12:00:00.123Z Session_count 2\n", ReadShared(Path.Combine(dir, "plumwick.log")));
        }
        // A second sink on the same folder must append, because the first line is still expected
        // below. The Japanese text survives only if it is written as UTF-8, which ReadAllLines
        // assumes by default.
        using (var again = FileLogSink.InFolder(dir, Noon))
            again.Write("次の行");

        Assert.Equal(
            ["2025-03-01T12:00:00.123Z Session_count 2", "2025-03-01T12:00:00.123Z 次の行"],
            File.ReadAllLines(Path.Combine(dir, "plumwick.log")));
    }

    [Fact]
    public void ALongLogRollsOverToTheFileBeforeIt()
    {
        using var folder = new TempFolder();
        string path = folder["plumwick.log"];
        using var sink = new FileLogSink(path, maxBytes: 300, Noon);

        // Each line is 25 bytes of time and space plus "line NN" and a newline: 33 bytes, nine to a file.
        for (int i = 10; i < 40; i++) sink.Write("line " + i);

        Assert.InRange(new FileInfo(path).Length, 1, 300);
        Assert.InRange(new FileInfo(sink.RolledPath).Length, 1, 300);
        var kept = File.ReadAllLines(sink.RolledPath).Concat(File.ReadAllLines(path)).Select(l => l[25..]).ToList();
        // The two files hold an unbroken run of the newest lines.
        Assert.Equal("line 39", kept[^1]);
        // Nine lines take 297 bytes and a tenth would make 330, so the thirty lines split 9, 9, 9
        // and 3. The last two files keep 12 lines, and the range runs from 28 to 39.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count).Select(i => "line " + i), kept);
        Assert.True(kept.Count >= 10, "the rolled file should hold a full file of lines");
    }

    [Fact]
    public void AnUnwritablePlaceDropsLinesQuietlyAndTheFileIsUsedOnceItCanBe()
    {
        using var folder = new TempFolder();
        // A file stands where the log's folder should be.
        string blocker = folder["logs"];
        File.WriteAllText(blocker, "");
        using var log = new Log(new FileLogSink(Path.Combine(blocker, "plumwick.log"), clock: Noon));

        log.Write("lost");
        File.Delete(blocker);
        log.Write("kept");

        // The first line is dropped for good, not held back and written once the folder can be
        // made.
        Assert.Equal(["2025-03-01T12:00:00.123Z kept"], File.ReadAllLines(Path.Combine(blocker, "plumwick.log")));
    }

    [Fact]
    public void WritingAfterDisposeIsIgnored()
    {
        using var folder = new TempFolder();
        var sink = new FileLogSink(folder["plumwick.log"], clock: Noon);
        sink.Write("one");
        sink.Dispose();
        sink.Write("two");

        Assert.Single(File.ReadAllLines(folder["plumwick.log"]));
    }

    private static string ReadShared(string path)
    {
        // FileShare.ReadWrite lets this open succeed while a sink still has the file open for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
