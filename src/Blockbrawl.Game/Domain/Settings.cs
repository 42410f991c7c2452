namespace Blockbrawl.Game.Domain;

/// <summary>Small settings kept on this device; its public fields are the stored settings document.</summary>
public class Settings
{
    public bool IsPlayedBefore;
}
