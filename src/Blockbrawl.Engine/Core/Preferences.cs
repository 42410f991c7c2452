using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blockbrawl.Engine;

/// <summary>
/// The local preference store: integers, floats and texts by key, held in memory and written to disk
/// on <see cref="Save"/> (written to a temporary file, then renamed over the old one, so a crash leaves
/// either the old or the new file). A file that cannot be read is set aside under a new name with a log
/// line, and the game goes on with empty preferences.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);

    public Preferences(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue(out int i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f)
    {
        if (_values.TryGetValue(key, out var node) && node is JsonValue v)
        {
            if (v.TryGetValue(out double d))
            {
                return (float)d;
            }
        }

        return fallback;
    }

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    public void SetInt(string key, int value) => _values[key] = JsonValue.Create(value);

    public void SetFloat(string key, float value) => _values[key] = JsonValue.Create((double)value);

    public void SetString(string key, string value) => _values[key] = JsonValue.Create(value);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        var document = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            document[key] = value.DeepClone();
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temporary = FilePath + ".tmp";
        File.WriteAllText(temporary, document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var document = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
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
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                Log.Error($"Preferences file {FilePath} could not be read ({e.Message}); it was set aside as {aside} and the game starts with empty preferences.");
            }
            catch (IOException moveError)
            {
                Log.Error($"Preferences file {FilePath} could not be read ({e.Message}) nor set aside ({moveError.Message}); the game starts with empty preferences.");
            }
        }
    }
}
