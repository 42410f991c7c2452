using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blockbrawl.Engine;

/// <summary>
/// The local preference store: integers, floats and texts by key, held in memory and written to disk
/// on <see cref="Save"/> and at the end of every frame in which it changed (<see cref="SaveIfChanged"/>),
/// so that a kill loses at most the frame it came in. A write goes to a temporary file named after this
/// process and a random number, is flushed to the disk and is then renamed over the real file: a kill
/// at any moment leaves either the old file or the new one, never a mix. A write that fails is logged
/// once and tried again at the next frame; the values stay in memory meanwhile. A file that cannot be
/// read is set aside under a new name with a log line, and the game goes on with empty preferences.
/// </summary>
public sealed class Preferences
{
    private const string TemporarySuffix = ".tmp";
    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    private bool _failing;

    public Preferences(string path)
    {
        FilePath = path;
        Load();
        RemoveLeftoverTemporaries();
    }

    public string FilePath { get; }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The file held something other than preferences when the store was opened, so it started empty; the game tells the player, as the values they set are gone.</summary>
    public bool FoundDamaged { get; private set; }

    /// <summary>Where the damaged file was moved to keep it, or null when it was not damaged or could not be moved.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Values changed since the last write that succeeded.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue(out int i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue(out double d) ? (float)d : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key) => HasUnsavedChanges |= _values.Remove(key);

    public void DeleteAll()
    {
        HasUnsavedChanges |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the store to disk now; true when it is there.</summary>
    public bool Save()
    {
        try
        {
            WriteAtomically(Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                Log.Error($"Preferences could not be written to {FilePath} ({e.Message}); they are kept in memory and written as soon as that works again.");
            }

            _failing = true;
            HasUnsavedChanges = true;
            return false;
        }

        _failing = false;
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>The end-of-frame write: only when something changed since the last one.</summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges)
        {
            Save();
        }
    }

    private void Set(string key, JsonValue value)
    {
        if (!_values.TryGetValue(key, out var old) || !JsonNode.DeepEquals(old, value))
        {
            HasUnsavedChanges = true;
        }

        _values[key] = value;
    }

    private string Serialize()
    {
        var document = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            document[key] = value.DeepClone();
        }

        return document.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Temporary file of this process, flushed to the disk, then renamed over the real one.</summary>
    private void WriteAtomically(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temporary = $"{FilePath}.{Environment.ProcessId}-{Random.Shared.Next():x8}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using var writer = new StreamWriter(stream);
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>
    /// A process killed while writing leaves its temporary file behind; those of processes that are gone
    /// are removed. A running game's file is left alone, as it is about to be renamed; a process that
    /// started after the file was written only reuses the number of the one that wrote it.
    /// </summary>
    private void RemoveLeftoverTemporaries()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        if (!Directory.Exists(folder))
        {
            return;
        }

        var prefix = Path.GetFileName(FilePath) + ".";
        foreach (var leftover in Directory.EnumerateFiles(folder, prefix + "*" + TemporarySuffix))
        {
            var owner = Path.GetFileName(leftover)[prefix.Length..].Split('-')[0];
            if (int.TryParse(owner, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !MayStillWrite(pid, File.GetLastWriteTimeUtc(leftover)))
            {
                TryDelete(leftover);
            }
        }
    }

    private static bool MayStillWrite(int pid, DateTime written)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited && process.StartTime.ToUniversalTime() <= written;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"A leftover preferences file {path} could not be removed ({e.Message}).");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var document = JsonNode.Parse(File.ReadAllText(FilePath), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, value) in document)
            {
                if (value is not JsonValue)
                {
                    throw new JsonException($"the value of '{key}' is not a number or a text");
                }

                _values[key] = value.DeepClone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            SetAside(e);
        }
    }

    private void SetAside(Exception problem)
    {
        FoundDamaged = true;
        var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            SetAsidePath = aside;
            Log.Error($"Preferences file {FilePath} could not be read ({problem.Message}); it was set aside as {aside} and the game starts with empty preferences.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {FilePath} could not be read ({problem.Message}) nor set aside ({moveError.Message}); the game starts with empty preferences.");
        }
    }
}
