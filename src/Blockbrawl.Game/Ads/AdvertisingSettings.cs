using System.Text.Json;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ads;

/// <summary>
/// The advertising service's deployment settings, read from <c>content/advertising.json</c>:
/// <code>{ "applicationKey": "48 hexadecimal characters issued by the service" }</code>
/// The key is handed to the service's initialisation and nowhere else.
/// </summary>
public static class AdvertisingSettings
{
    public const string FileName = "advertising.json";

    private static readonly Lazy<string> Key = new(() => Read(Path.Combine(AppContext.BaseDirectory, "content", FileName)));

    public static string ApplicationKey => Key.Value;

    /// <summary>The key in the file; an unreadable or malformed file is logged in one line and gives no key.</summary>
    public static string Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("applicationKey", out var key) && key.ValueKind == JsonValueKind.String)
            {
                return key.GetString()!;
            }

            Log.Error($"{path}: applicationKey: must be the advertising application key as a text.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{path}: cannot be read: {e.Message}");
        }

        return "";
    }
}
