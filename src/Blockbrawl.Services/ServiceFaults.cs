using System.Collections.Concurrent;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>
/// Faults the local services can be told to show, so that the game's handling of a failing network or
/// store can be seen: from the command line (<c>--offline</c>, <c>--cloud-error</c>, <c>--ads</c>) and from tests.
/// </summary>
public sealed class ServiceFaults
{
    private readonly ConcurrentQueue<Exception> _nextCloudFailures = new();

    /// <summary>Sign-in fails as it does without a network connection.</summary>
    public bool Offline { get; set; }

    /// <summary>Every cloud call answers this error.</summary>
    public CloudErrorKind CloudError { get; set; }

    /// <summary>How the advertising service fills (<c>--ads</c>).</summary>
    public AdFill Ads { get; set; } = AdFill.Ready;

    /// <summary>What the analytics readiness check reports.</summary>
    public AnalyticsReadiness Readiness { get; set; } = AnalyticsReadiness.Available;

    /// <summary>Makes the next cloud call fail with this error; several queue up, one per call.</summary>
    public void FailNextCloudCall(Exception error) => _nextCloudFailures.Enqueue(error);

    /// <summary>The failure the coming cloud call must answer, if any.</summary>
    internal Exception? TakeCloudFailure()
    {
        if (_nextCloudFailures.TryDequeue(out var single))
        {
            return single;
        }

        return CloudError switch
        {
            CloudErrorKind.Validation => new CloudSaveValidationException("The cloud store refused the request: validation failed (switched on with --cloud-error)."),
            CloudErrorKind.RateLimit => new CloudSaveRateLimitedException("The cloud store refused the request: too many requests (switched on with --cloud-error)."),
            CloudErrorKind.Other => new CloudSaveException("The cloud store could not be reached (switched on with --cloud-error)."),
            _ => null,
        };
    }
}
