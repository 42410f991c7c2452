namespace Blockbrawl.Game.Platform;

/// <summary>The anonymous sign-in service: one stable player id per installation and environment.</summary>
public interface IAnonymousSignIn
{
    /// <summary>The signed-in player's id; null until a sign-in succeeded.</summary>
    string? PlayerId { get; }

    /// <summary>Signs in with the default options; fails with <see cref="SignInException"/> when the service cannot be reached.</summary>
    Task SignInAnonymouslyAsync();
}
