using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>
/// The cloud save service of the signed-in player, kept in the embedded database. Calls need the
/// services initialised and a player signed in; writes count against the player's rate limit; keys
/// and values are checked before anything is written.
/// </summary>
public sealed class LocalCloudSave(LocalServicesCore core, LocalSignIn signIn, CloudDatabase database, WriteRateLimiter limiter, ServiceFaults faults) : ICloudSave
{
    public async Task ForceSaveAsync(IReadOnlyDictionary<string, string> jsonValues)
    {
        var space = await BeginCall();
        CloudSaveRules.CheckEntries(jsonValues);
        limiter.Count(space);
        database.Write(space, jsonValues);
    }

    public async Task<Dictionary<string, string>> LoadAsync(ISet<string> keys)
    {
        var space = await BeginCall();
        CloudSaveRules.CheckKeys(keys);
        return database.Read(space, keys);
    }

    public async Task<List<string>> RetrieveAllKeysAsync()
    {
        var space = await BeginCall();
        return database.Keys(space);
    }

    public async Task ForceDeleteAsync(string key)
    {
        var space = await BeginCall();
        CloudSaveRules.CheckKeys([key]);
        limiter.Count(space);
        database.Delete(space, key);
    }

    /// <summary>Every call answers later, as over a network, and then in the signed-in player's space or with a switched-on fault.</summary>
    private async Task<CloudSpace> BeginCall()
    {
        await Task.Yield();
        if (faults.TakeCloudFailure() is { } failure)
        {
            throw failure;
        }

        var player = signIn.PlayerId ?? throw new CloudSaveException("The cloud store refused the request: no player is signed in.");
        return new CloudSpace(core.Environment, player);
    }
}
