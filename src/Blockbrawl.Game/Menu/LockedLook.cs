using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Makes a locked level button look locked: a padlock over it, its number faded and, where the button
/// has one, the hint that names what opens it, while it cannot be pressed.
/// </summary>
public sealed class LockedLook : Component
{
    private const float FadedLabel = 0.35f;

    public Button? button;
    public SceneObject? padlock;
    public Text? label;
    public SceneObject? hint;

    public override void LateTick()
    {
        bool locked = button is { Interactable: false };
        padlock?.SetActive(locked);
        hint?.SetActive(locked);
        if (label is not null)
        {
            label.Color = label.Color.WithAlpha(locked ? FadedLabel : 1f);
        }
    }
}
