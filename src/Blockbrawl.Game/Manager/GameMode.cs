namespace Blockbrawl.Game.Manager;

/// <summary>Normal or expert level selection and play.</summary>
public enum GameMode
{
    Normal = 0,
    Expert = 1,
}
