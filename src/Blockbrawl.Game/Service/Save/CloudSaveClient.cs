using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// Records in the signed-in player's cloud store. Every call goes through one guard: an error of the
/// store itself (validation, rate limit, any other cloud-save error) is written to the error log and
/// ends the call with no answer; a save then completes normally, the change living on in memory until
/// the next save that succeeds. A load with no answer fails. Other failures reach the caller.
/// </summary>
public sealed class CloudSaveClient(ICloudSave cloud) : ISaveClient
{
    public Task Save(string key, object value) => Save((key, value));

    public async Task Save(params (string Key, object Value)[] values)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            map.Add(key, SaveJson.Write(value));
        }

        await Answered(() => cloud.ForceSaveAsync(map));
    }

    public async Task<T?> Load<T>(string key)
    {
        var answer = await LoadAnswer([key]);
        return Parse<T>(answer, key);
    }

    public async Task<IEnumerable<T?>> Load<T>(params string[] keys)
    {
        var answer = await LoadAnswer(keys);
        return keys.Select(key => Parse<T>(answer, key)).ToList();
    }

    public Task Delete(string key) => Answered(() => cloud.ForceDeleteAsync(key));

    public async Task DeleteAll()
    {
        var keys = await Answer(cloud.RetrieveAllKeysAsync, "the listing of the keys to delete");
        await Task.WhenAll(keys.Select(Delete));
    }

    private static T? Parse<T>(Dictionary<string, string> answer, string key)
    {
        if (!answer.TryGetValue(key, out var text))
        {
            return default;
        }

        return typeof(T) == typeof(string) ? (T)(object)text : SaveJson.Read<T>(text);
    }

    private Task<Dictionary<string, string>> LoadAnswer(IEnumerable<string> keys)
    {
        var distinct = new HashSet<string>(keys, StringComparer.Ordinal);
        return Answer(() => cloud.LoadAsync(distinct), "the load of " + string.Join(", ", distinct));
    }

    /// <summary>The guard for a call whose answer is needed: a refusal is logged, and then the call fails with it.</summary>
    private static async Task<T> Answer<T>(Func<Task<T>> call, string what)
    {
        try
        {
            return await call();
        }
        catch (CloudSaveException error)
        {
            Log.Error(error.ToString());
            throw new CloudRefusedException($"The cloud store did not answer {what}; see the error before this one.", error);
        }
    }

    /// <summary>The guard for a call that needs no answer: a refusal is logged and the call ends normally.</summary>
    private static async Task Answered(Func<Task> call)
    {
        try
        {
            await call();
        }
        catch (CloudSaveException error)
        {
            Log.Error(error.ToString());
        }
    }
}
