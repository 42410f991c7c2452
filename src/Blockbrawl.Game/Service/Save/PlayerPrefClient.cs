using Blockbrawl.Engine;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// Records in the device's local preference store. Each call is done before it returns, and a call that
/// fails hands back a failed result rather than throwing, as any client of the interface does. Saving
/// does not write the store to disk itself; the store does that at the end of the frame.
/// </summary>
public sealed class PlayerPrefClient : ISaveClient
{
    /// <summary>A text is stored as it is; any other value as its JSON text.</summary>
    public Task Save(string key, object value) => AtOnce(() => Prefs.SetString(key, value as string ?? SaveJson.Write(value)));

    public async Task Save(params (string Key, object Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            await Save(key, value);
        }
    }

    /// <summary>Nothing stored (an empty text) gives no value; a text is given back as stored, anything else is parsed.</summary>
    public Task<T?> Load<T>(string key) => AtOnce(() => Read<T>(Prefs.GetString(key)));

    public async Task<IEnumerable<T?>> Load<T>(params string[] keys) => await Task.WhenAll(keys.Select(Load<T>));

    public Task Delete(string key) => AtOnce(() => Prefs.DeleteKey(key));

    /// <summary>Empties the whole local store, the keys of every other part of the game included.</summary>
    public Task DeleteAll() => AtOnce(Prefs.Store.DeleteAll);

    private static T? Read<T>(string text)
    {
        if (text.Length == 0)
        {
            return default;
        }

        return typeof(T) == typeof(string) ? (T)(object)text : SaveJson.Read<T>(text);
    }

    private static Task AtOnce(Action operation) => AtOnce(() =>
    {
        operation();
        return true;
    });

    private static Task<T> AtOnce<T>(Func<T> operation)
    {
        try
        {
            return Task.FromResult(operation());
        }
        catch (Exception error)
        {
            return Task.FromException<T>(error);
        }
    }
}
