using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>What the cloud store accepts: keys of letters, digits, '_' and '-', and values that are JSON of bounded size.</summary>
public static partial class CloudSaveRules
{
    public const int MaxKeyLength = 255;

    public const int MaxValueBytes = 1024 * 1024;

    /// <summary>Throws the store's validation error for the first key that breaks the rules.</summary>
    public static void CheckKeys(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            if (key.Length is 0 or > MaxKeyLength || !KeyPattern().IsMatch(key))
            {
                throw new CloudSaveValidationException($"Invalid key '{key}': a key has 1 to {MaxKeyLength} letters, digits, '_' or '-'.");
            }
        }
    }

    /// <summary>Throws the store's validation error for the first entry whose key or value breaks the rules.</summary>
    public static void CheckEntries(IReadOnlyDictionary<string, string> values)
    {
        CheckKeys(values.Keys);
        foreach (var (key, value) in values)
        {
            if (Encoding.UTF8.GetByteCount(value) > MaxValueBytes)
            {
                throw new CloudSaveValidationException($"The value of '{key}' is larger than {MaxValueBytes} bytes.");
            }

            try
            {
                using var _ = JsonDocument.Parse(value);
            }
            catch (JsonException e)
            {
                throw new CloudSaveValidationException($"The value of '{key}' is not JSON: {e.Message}");
            }
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex KeyPattern();
}
