using System.Reflection;

namespace PlumwickFarm;

public static class GameInfo
{
    public const string Title = "Plumwick Farm";

    /// <summary>
    /// The game's page that the rate button opens: the build's "RateUrl" setting (<c>dotnet build -p:RateUrl=https://…</c>),
    /// empty when the build names none.
    /// </summary>
    public static readonly string RateUrl = Metadata("RateUrl");

    private static string Metadata(string key)
    {
        foreach (var a in typeof(GameInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value ?? "";
        return "";
    }
}
