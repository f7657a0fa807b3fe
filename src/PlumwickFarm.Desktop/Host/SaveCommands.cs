using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// --export-save FILE and --import-save FILE: the save of a data folder as readable JSON (<see cref="SaveTransfer"/>)
/// and back. An import is all or nothing: the whole file is read and checked first; only then is the current save
/// moved aside ("prefs.db.before-import-" + UTC time) and a fresh one written with every value of the file.
/// Both run without a window and before any scene, so no store holds the file open.
/// </summary>
public static class SaveCommands
{
    public const string AsideLabel = ".before-import-";

    /// <summary>Writes the save of <paramref name="dataDir"/> to <paramref name="file"/>; 0, or 1 with a message on <paramref name="output"/>.</summary>
    public static int Export(string dataDir, string file, ILog log, TextWriter output)
    {
        List<SavedValue> values;
        using (var store = SqlitePrefsStore.Open(dataDir, log))
        {
            if (!store.IsPersistent)
            {
                output.WriteLine($"Export failed: the save in {dataDir} cannot be opened ({store.SaveProblem}).");
                return 1;
            }
            values = store.ListValues();
        }
        try
        {
            WriteWhole(file, SaveTransfer.ToJson(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Export failed: {file} cannot be written ({e.Message}).");
            return 1;
        }
        string full = Path.GetFullPath(file);
        log.Write($"Save exported to {full}: {values.Count} keys");
        output.WriteLine($"Save exported to {full} ({values.Count} keys).");
        return 0;
    }

    /// <summary>Replaces the save of <paramref name="dataDir"/> with the values of <paramref name="file"/>; 0, or 1 with a message and nothing changed.</summary>
    public static int Import(string dataDir, string file, ILog log, TextWriter output)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Import refused: {file} cannot be read ({e.Message}); the save is unchanged.");
            return 1;
        }
        if (!SaveTransfer.TryRead(text, out var values, out string error))
        {
            output.WriteLine($"Import refused: {error}; the save is unchanged.");
            log.Write($"Save import from {file} refused: {error}");
            return 1;
        }
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"Import refused: {dataDir} cannot be written ({e.Message}); the save is unchanged.");
            return 1;
        }
        string? aside = SqlitePrefsStore.MoveSaveAside(dataDir, AsideLabel, out string? moveError);
        if (moveError != null)
        {
            output.WriteLine($"Import refused: the current save could not be moved aside ({moveError}); it is unchanged.");
            return 1;
        }
        string? problem;
        using (var store = SqlitePrefsStore.Open(dataDir, log))
        {
            foreach (var v in values) store.Set(v);
            store.Save();
            problem = store.IsPersistent ? store.SaveProblem : store.SaveProblem ?? "the save cannot be opened";
        }
        if (problem != null)
        {
            output.WriteLine($"Import failed: {problem}." + (aside != null ? $" The previous save is kept as {Path.GetFileName(aside)}." : ""));
            return 1;
        }
        log.Write($"Save imported from {file}: {values.Count} keys" + (aside != null ? $"; the previous save is {Path.GetFileName(aside)}" : ""));
        output.WriteLine($"Save imported from {file} ({values.Count} keys)." + (aside != null ? $" The previous save was moved to {aside}." : ""));
        return 0;
    }

    /// <summary>Writes through a temporary file beside the target, so a failed write never leaves half a file.</summary>
    private static void WriteWhole(string file, string text)
    {
        string full = Path.GetFullPath(file);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = full + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, full, overwrite: true);
    }
}
