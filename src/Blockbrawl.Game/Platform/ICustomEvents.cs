namespace Blockbrawl.Game.Platform;

/// <summary>The custom-event channel: an event name with named values (texts, numbers, booleans).</summary>
public interface ICustomEvents
{
    void Send(string name, IReadOnlyDictionary<string, object> parameters);
}
