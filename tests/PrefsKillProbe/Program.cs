using System.Globalization;
using PlumwickFarm.Engine;

// Usage: PrefsKillProbe <dataDir>
// Frame n sets "frame" = n, "x" = n * 0.25 and "s<n>" = "v<n>", deletes "s<n-50>", ends the frame and, once the
// commit has happened, prints "committed <n>". It runs until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsKillProbe <dataDir>");
    return 2;
}

var log = new Log(new ConsoleLogSink());
using var store = SqlitePrefsStore.Open(args[0], log);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("store is not persistent");
    return 3;
}
Console.Out.WriteLine("ready");
Console.Out.Flush();

for (int n = 1; ; n++)
{
    string number = n.ToString(CultureInfo.InvariantCulture);
    store.SetInt("frame", n);
    store.SetFloat("x", n * 0.25f);
    store.SetString("s" + number, "v" + number);
    store.DeleteKey("s" + (n - 50).ToString(CultureInfo.InvariantCulture));
    int before = store.CommitCount;
    store.EndFrame();
    if (store.CommitCount != before + 1)
    {
        Console.Error.WriteLine("commit did not happen at frame " + number);
        return 4;
    }
    Console.Out.WriteLine("committed " + number);
    Console.Out.Flush();
}
