using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>At most so many writes per player within any window of time, as the cloud store allows.</summary>
public sealed class WriteRateLimiter(int maxWrites, TimeSpan window, TimeProvider clock)
{
    private readonly Dictionary<CloudSpace, Queue<DateTimeOffset>> _writes = [];

    /// <summary>Counts a write, or throws the store's rate-limit error when the player has used up the window.</summary>
    public void Count(CloudSpace space)
    {
        var now = clock.GetUtcNow();
        if (!_writes.TryGetValue(space, out var recent))
        {
            _writes[space] = recent = new Queue<DateTimeOffset>();
        }

        while (recent.Count > 0 && now - recent.Peek() >= window)
        {
            recent.Dequeue();
        }

        if (recent.Count >= maxWrites)
        {
            throw new CloudSaveRateLimitedException($"Too many writes: at most {maxWrites} writes within {window.TotalSeconds:0} seconds for one player.");
        }

        recent.Enqueue(now);
    }
}
