namespace Blockbrawl.Game.Platform;

/// <summary>The remote configuration service: fetched once, then read by key.</summary>
public interface IRemoteConfig
{
    /// <summary>The fetched configuration as JSON text; null before a fetch succeeded.</summary>
    string? ConfigJson { get; }

    Task FetchConfigsAsync(UserAttributes user, AppAttributes app);

    /// <summary>The value of a boolean key, or the default when the key is absent or not a boolean.</summary>
    bool GetBool(string key, bool defaultValue);
}
