using Blockbrawl.Engine;
using Blockbrawl.Game.Placement;

namespace Blockbrawl.Game.Manager;

/// <summary>
/// Keyboard play in a level scene: each key presses the button a player would click, when that button
/// is on screen, can be used and is not covered by the pause card. Space starts the fight, Escape
/// pauses and resumes, F switches double speed, C clears the placed army, and 1 to 9, 0 and - select
/// the unit bar's kinds in bar order, scrolling the bar to the kind picked.
/// </summary>
public sealed class LevelKeys : Component
{
    private static readonly Key[] BarKeys =
    [
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6,
        Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0, Key.Minus,
    ];

    public LevelManager? manager;

    /// <summary>The unit bar's buttons in bar order.</summary>
    public List<Button> bar = [];

    public override void Tick()
    {
        if (manager is null)
        {
            return;
        }

        bool paused = manager.pauseUI is { ActiveInHierarchy: true };
        Press(Key.Escape, paused ? manager.resumeFightButton : manager.pauseFightButton);
        if (paused)
        {
            // The pause card covers the fight controls: a click cannot reach them, nor may a key.
            return;
        }

        Press(Key.Space, manager.startFightButton);
        Press(Key.F, manager.doubleSpeedButton);
        Press(Key.C, manager.clearButton);
        for (int slot = 0; slot < BarKeys.Length && slot < bar.Count; slot++)
        {
            if (Press(BarKeys[slot], bar[slot]))
            {
                // A kind picked by key may lie beyond the bar's edge: the player should see what was picked.
                bar[slot].Object.GetComponentInParent<ScrollView>()?.BringIntoView(bar[slot]);
            }
        }
    }

    private static bool Press(Key key, Button? button)
    {
        if (!Input.Free.WasPressed(key) || !Shown(button))
        {
            return false;
        }

        Input.Consume(key);
        button!.Click();
        return true;
    }

    /// <summary>On screen: its object and every parent shown; whether it can be used is the button's own check.</summary>
    private static bool Shown(Button? button) => button is { Object.ActiveInHierarchy: true };
}
