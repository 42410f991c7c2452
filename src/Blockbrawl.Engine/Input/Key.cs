/*
 * Numbers the keys in declaration order from zero, so an unset value reads as Escape.
 */
namespace Blockbrawl.Engine;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    Tab,
    W,
    A,
    S,
    D,
    Q,
    E,
    F,
    C,
    Up,
    Down,
    Left,
    Right,
    /// <summary>
    /// Digits stay consecutive: Digit0 + 3 is Digit3.
    /// </summary>
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Minus,
}
