namespace Blockbrawl.Game.Platform;

/// <summary>The online services as a whole: they must be initialised with an environment name before any other call.</summary>
public interface IServicesCore
{
    /// <summary>Brings the services up for the environment ("dev" or "production"); every later call works within it.</summary>
    Task InitializeAsync(string environmentName);
}
