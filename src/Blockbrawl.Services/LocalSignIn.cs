using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>Anonymous sign-in: the player id is made on the first sign-in in a data folder and environment and kept there.</summary>
public sealed class LocalSignIn(LocalServicesCore core, CloudDatabase database, ServiceFaults faults) : IAnonymousSignIn
{
    public string? PlayerId { get; private set; }

    public async Task SignInAnonymouslyAsync()
    {
        await Task.Yield();
        if (faults.Offline)
        {
            throw new SignInException("Sign-in failed: the sign-in service cannot be reached (no network connection).");
        }

        PlayerId = database.GetOrCreatePlayerId(core.Environment);
    }
}
