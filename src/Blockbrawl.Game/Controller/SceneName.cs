/*
 * Wraps the scene string that SceneController.LoadScene passes to Scenes.Load, and compares by
 * that string.
 */
namespace Blockbrawl.Game.Controller;

/// <summary>The name of one of the game's fixed scenes. Every accessor gives a fresh value.</summary>
public sealed class SceneName
{
    public SceneName(string value) => Value = value;

    public static SceneName Auth => new("Auth");

    public static SceneName Menu => new("Menu Tests");

    public static SceneName FirstLevel => new("1-1");

    public static SceneName Sandbox1 => new("Sandbox1-1");

    public static SceneName Sandbox2 => new("Sandbox1-2");

    public static SceneName Sandbox3 => new("Sandbox1-3");

    public string Value { get; }

    /// <summary>
    /// Two reads of Menu are different objects, so they match through Equals, while == compares
    /// references.
    /// </summary>
    public override bool Equals(object? obj) => obj is SceneName other && other.Value == Value;

    /// <summary>
    /// Hashes the same string Equals compares, ordinally, so equal names share a hash.
    /// </summary>
    public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;
}
