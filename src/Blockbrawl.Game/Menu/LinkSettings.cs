using System.Text.Json;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// The two addresses the menu opens outside the game, read from <c>content/links.json</c>:
/// <code>{ "storeListing": "https://…", "privacyPolicy": "https://…" }</code>
/// Both must be http or https addresses. A file that cannot be read, or an entry that is missing or
/// not such an address, is logged in one line and leaves that link empty (nothing opens).
/// </summary>
public sealed record LinkSettings(string StoreListing, string PrivacyPolicy)
{
    public const string FileName = "links.json";

    private static readonly Lazy<LinkSettings> Shipped = new(() => Read(Path.Combine(ContentFolder.Root, FileName)));

    public static LinkSettings Current => Shipped.Value;

    public static LinkSettings Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), ContentJson.Options);
            var root = document.RootElement;
            return new LinkSettings(Address(root, "storeListing", path), Address(root, "privacyPolicy", path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{path}: cannot be read: {e.Message}");
            return new LinkSettings("", "");
        }
    }

    private static string Address(JsonElement root, string name, string path)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && Uri.TryCreate(value.GetString(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri.ToString();
        }

        Log.Error($"{path}: {name}: must be an http or https address.");
        return "";
    }
}
