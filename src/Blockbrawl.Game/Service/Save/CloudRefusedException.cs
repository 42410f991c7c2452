using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// A cloud call that had to answer ended without one because the store refused it with one of its own
/// errors (logged when it came); <see cref="Refusal"/> says which, so a screen can tell the player what helps.
/// </summary>
public sealed class CloudRefusedException(string message, CloudSaveException refusal) : InvalidOperationException(message, refusal)
{
    public CloudSaveException Refusal { get; } = refusal;
}
