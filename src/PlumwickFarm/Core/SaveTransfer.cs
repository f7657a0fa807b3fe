using System.Globalization;
using System.Text;
using System.Text.Json;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// A save as readable JSON, for backups and for moving progress between machines:
/// {"game":"Plumwick Farm","format":1,"values":[{"key":"TotalMoney","type":"string","value":"{\"value\":1500}"},...]}.
/// Each key keeps its type ("int", "float", "string"); money stays its saved text. Floats are written in their
/// shortest exact form, so a file read back gives every value bit for bit. Reading is all or nothing: any bad entry
/// refuses the whole file with a message naming the key (<see cref="DataManager.CheckImported"/>).
/// </summary>
public static class SaveTransfer
{
    public const string GameName = "Plumwick Farm";
    public const int Format = 1;

    /// <summary>The JSON text of <paramref name="values"/>, one entry per line.</summary>
    public static string ToJson(IReadOnlyList<SavedValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("game", GameName);
            w.WriteNumber("format", Format);
            w.WriteStartArray("values");
            foreach (var v in values)
            {
                w.WriteStartObject();
                w.WriteString("key", v.Key);
                switch (v.Kind)
                {
                    case SavedValueKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    case SavedValueKind.Float:
                        w.WriteString("type", "float");
                        // NaN and the infinities have no JSON number: written as text, which an import refuses.
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes <paramref name="store"/> into the folder of its save file as "save-export-" + the UTC time + ".json"
    /// (the pause menu's "Export save"); the full path, or null with <paramref name="error"/> for the player.
    /// </summary>
    public static string? ExportBesideSave(IPrefsStore store, DateTime utcNow, out string error)
    {
        error = "";
        if (store is not SqlitePrefsStore { FilePath: { } savePath } sqlite || !sqlite.IsPersistent)
        {
            error = "progress is kept in memory only";
            return null;
        }
        string folder = Path.GetDirectoryName(savePath)!;
        string path = Path.Combine(folder, "save-export-" + utcNow.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".json");
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, ToJson(sqlite.ListValues()));
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = SqlitePrefsStore.Reason(e);
            return null;
        }
    }

    /// <summary>
    /// The values of an exported save; false, no values and <paramref name="error"/> (naming the key where there is one)
    /// when the text is not such a file or any value would not pass the checks of loading.
    /// </summary>
    public static bool TryRead(string json, out List<SavedValue> values, out string error)
    {
        values = new List<SavedValue>();
        error = "";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false }); }
        catch (JsonException e)
        {
            error = $"not JSON ({e.Message})";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = "not an exported save (no \"values\" list)";
                return false;
            }
            if (root.TryGetProperty("format", out var format) && (!format.TryGetInt32(out int f) || f > Format))
            {
                error = $"format {format.GetRawText()} is newer than this game reads ({Format})";
                return false;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (!TryReadEntry(entry, index, out var value, out error)
                    || !Unique(seen, value.Key, ref error)
                    || DataManager.CheckImported(value) is { } problem && (error = problem) != null)
                {
                    values.Clear();
                    return false;
                }
                values.Add(value);
                index++;
            }
        }
        return true;
    }

    private static bool Unique(HashSet<string> seen, string key, ref string error)
    {
        if (seen.Add(key)) return true;
        error = $"{LogText.Quote(key)} appears twice";
        return false;
    }

    private static bool TryReadEntry(JsonElement entry, int index, out SavedValue value, out string error)
    {
        value = default;
        error = "";
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
        {
            error = $"entry {index} has no \"key\" text";
            return false;
        }
        string key = keyElement.GetString()!;
        if (!entry.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            error = $"{LogText.Quote(key)} has no \"type\"";
            return false;
        }
        if (!entry.TryGetProperty("value", out var v))
        {
            error = $"{LogText.Quote(key)} has no \"value\"";
            return false;
        }
        switch (typeElement.GetString())
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                {
                    error = $"{LogText.Quote(key)} is an int, but {v.GetRawText()} is not a whole number from {int.MinValue} to {int.MaxValue}";
                    return false;
                }
                value = SavedValue.OfInt(key, i);
                return true;
            case "float":
                if (v.ValueKind != JsonValueKind.Number
                    || !float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                {
                    error = $"{LogText.Quote(key)} is a float, but {v.GetRawText()} is not a finite number";
                    return false;
                }
                value = SavedValue.OfFloat(key, f);
                return true;
            case "string":
                if (v.ValueKind != JsonValueKind.String)
                {
                    error = $"{LogText.Quote(key)} is a string, but {v.GetRawText()} is not text";
                    return false;
                }
                value = SavedValue.OfString(key, v.GetString()!);
                return true;
            default:
                error = $"{LogText.Quote(key)} has the unknown type {typeElement.GetRawText()} (int, float or string)";
                return false;
        }
    }
}
