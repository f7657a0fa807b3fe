using System.Text.Json;
using System.Text.RegularExpressions;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The deployment values a real mediation service needs: the SDK key (86 characters of letters, digits, "-"
/// and "_") and two ad unit ids (16 lowercase hexadecimal digits). They come from a file outside the source
/// tree ("ad-deployment.json" in the data folder) and are format-checked; the key is never logged.
/// </summary>
public sealed partial record AdDeployment(string SdkKey, string InterstitialUnit, string RewardedUnit)
{
    public const string FileName = "ad-deployment.json";

    /// <summary>Unit ids the simulated service is given: plain placeholders.</summary>
    public static readonly AdDeployment Simulated = new("", "0000000000000001", "0000000000000002");

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex KeyFormat();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitFormat();

    /// <summary>Reads and checks the file; null (with one log line naming what is wrong, never the key) when it is missing or malformed.</summary>
    public static AdDeployment? Load(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Write($"No ad deployment settings at {path}; ads stay off");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            string key = Text(root, "sdkKey"), inter = Text(root, "interstitialUnit"), rewarded = Text(root, "rewardedUnit");
            if (!KeyFormat().IsMatch(key)) return Refuse(log, path, "sdkKey is not 86 characters of letters, digits, '-' or '_'");
            if (!UnitFormat().IsMatch(inter)) return Refuse(log, path, "interstitialUnit is not 16 lowercase hex digits");
            if (!UnitFormat().IsMatch(rewarded)) return Refuse(log, path, "rewardedUnit is not 16 lowercase hex digits");
            return new AdDeployment(key, inter, rewarded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return Refuse(log, path, "it cannot be read as JSON");
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static AdDeployment? Refuse(ILog log, string path, string why)
    {
        log.Write($"Ad deployment settings {path} refused: {why}; ads stay off");
        return null;
    }

    public override string ToString() => $"AdDeployment(interstitial {InterstitialUnit}, rewarded {RewardedUnit})";
}
