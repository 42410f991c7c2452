using Blockbrawl.Engine;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// Records in the device's local preference store. Each call is done before it returns. Saving does not
/// write the store to disk; the host does that when the game ends.
/// </summary>
public sealed class PlayerPrefClient : ISaveClient
{
    /// <summary>A text is stored as it is; any other value as its JSON text.</summary>
    public Task Save(string key, object value)
    {
        Prefs.SetString(key, value as string ?? SaveJson.Write(value));
        return Task.CompletedTask;
    }

    public async Task Save(params (string Key, object Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            await Save(key, value);
        }
    }

    /// <summary>Nothing stored (an empty text) gives no value; a text is given back as stored, anything else is parsed.</summary>
    public Task<T?> Load<T>(string key)
    {
        var text = Prefs.GetString(key);
        if (text.Length == 0)
        {
            return Task.FromResult<T?>(default);
        }

        return Task.FromResult(typeof(T) == typeof(string) ? (T?)(object)text : SaveJson.Read<T>(text));
    }

    public async Task<IEnumerable<T?>> Load<T>(params string[] keys) => await Task.WhenAll(keys.Select(Load<T>));

    public Task Delete(string key)
    {
        Prefs.DeleteKey(key);
        return Task.CompletedTask;
    }

    /// <summary>Empties the whole local store, the keys of every other part of the game included.</summary>
    public Task DeleteAll()
    {
        Prefs.Store.DeleteAll();
        return Task.CompletedTask;
    }
}
