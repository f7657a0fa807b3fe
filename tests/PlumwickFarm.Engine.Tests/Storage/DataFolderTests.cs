/*
 * Checks how the save folder is chosen from the platform's convention, from the default, and from
 * an override. The platform cases hand in their own environment lookup, so the machine's variables
 * do not affect them. The other cases use the real environment and working directory.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME falls back to HOME on Linux, and MacOS ignores the
    /// variable. Windows without APPDATA builds the same folders under HOME.
    /// </summary>
    [Theory]
    [InlineData("Linux", "XDG_DATA_HOME=/data/xdg;HOME=/home/ann", "/data/xdg", "PlumwickFarm")]
    [InlineData("Linux", "HOME=/home/ann", "/home/ann", ".local/share/PlumwickFarm")]
    [InlineData("Linux", "XDG_DATA_HOME=;HOME=/home/ann", "/home/ann", ".local/share/PlumwickFarm")]
    [InlineData("Linux", "XDG_DATA_HOME=relative/dir;HOME=/home/ann", "/home/ann", ".local/share/PlumwickFarm")]
    [InlineData("MacOS", "XDG_DATA_HOME=/data/xdg;HOME=/Users/ann", "/Users/ann", "Library/Application Support/PlumwickFarm")]
    [InlineData("Windows", "APPDATA=C:\\Users\\ann\\AppData\\Roaming;HOME=/home/ann", "C:\\Users\\ann\\AppData\\Roaming", "PlumwickFarm")]
    [InlineData("Windows", "HOME=/home/ann", "/home/ann", "AppData/Roaming/PlumwickFarm")]
    public void TheDefaultFollowsThePlatformConvention(string platform, string environment, string root, string rest)
    {
        // "XDG_DATA_HOME=" becomes an empty value, while an unlisted name gives null, so both
        // cases can be tested. A value must not contain ';' or '='.
        var env = environment.Split(';').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);

        string dir = DataFolder.ForPlatform(Enum.Parse<DataFolder.Platform>(platform), name => env.GetValueOrDefault(name));

        // Joining the split parts uses the running machine's separator, so the expectation holds
        // on each system.
        Assert.Equal(Path.Combine([root, .. rest.Split('/')]), dir);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void NoOverrideMeansTheDefault(string? overrideDir)
    {
        Assert.Equal(DataFolder.Default, DataFolder.Resolve(overrideDir));
        Assert.EndsWith("PlumwickFarm", DataFolder.Default);
        Assert.True(Path.IsPathRooted(DataFolder.Default));
    }

    [Theory]
    [InlineData("saves", false)]
    [InlineData("../elsewhere/saves", false)]
    [InlineData("~/saves", true)]
    public void AnOverrideBecomesAFullPath(string overrideDir, bool fromHome)
    {
        // The user profile folder stands in only when HOME is unset.
        string expected = fromHome
            ? Path.Combine(Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "saves")
            : Path.GetFullPath(overrideDir);

        Assert.Equal(Path.GetFullPath(expected), DataFolder.Resolve(overrideDir));
    }
}
