namespace Blockbrawl.Game.Manager;

/// <summary>Fight speeds; the numeric value is the time scale a speed stands for.</summary>
public enum GameSpeed
{
    Paused = 0,
    Normal = 1,
    Doubled = 2,
}
