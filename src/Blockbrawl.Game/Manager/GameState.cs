namespace Blockbrawl.Game.Manager;

/// <summary>The screen or phase the game is in.</summary>
public enum GameState
{
    MenuNormal = 0,
    MenuExpert = 1,
    MenuPrize = 2,

    /// <summary>Declared but accepted by no transition.</summary>
    MenuSpecial = 3,
    Placement = 4,
    Fight = 5,
    Pause = 6,
    Victory = 7,
    Defeat = 8,
}
