using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>Initialisation of the local services: it fixes the environment every later call works in.</summary>
public sealed class LocalServicesCore : IServicesCore
{
    private string? _environment;

    /// <summary>The environment chosen at initialisation.</summary>
    public string Environment =>
        _environment ?? throw new InvalidOperationException("The online services are not initialised: initialise them with an environment name first.");

    /// <summary>Throws unless the services were initialised, as every service call does.</summary>
    public void EnsureInitialised() => _ = Environment;

    public async Task InitializeAsync(string environmentName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentName);
        await Task.Yield();
        _environment = environmentName;
    }
}
