using System.Diagnostics;
using System.Runtime.InteropServices;
using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

public class ComposeTableTests
{
    [DllImport("libc")]
    private static extern nint getenv(string name);

    // The X library (native code) must see the empty table; .NET and the programs the game starts — a browser the
    // player types into — must keep the player's own setting (or none).
    [Fact]
    public void The_empty_compose_table_reaches_the_x_library_only_and_not_the_programs_the_game_starts()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? players = Environment.GetEnvironmentVariable(ComposeTable.Variable);
        ComposeTable.LeaveEmpty();

        Assert.Equal(players ?? "/dev/null", Marshal.PtrToStringUTF8(getenv(ComposeTable.Variable)));
        Assert.Equal(players, Environment.GetEnvironmentVariable(ComposeTable.Variable));
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"printf %s \"${{{ComposeTable.Variable}-unset}}\"");
        using var child = Process.Start(start)!;
        string seen = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.Equal(players ?? "unset", seen);
    }
}
