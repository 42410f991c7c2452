using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>Makes a locked level button look locked: a padlock over it and its number faded while it cannot be pressed.</summary>
public sealed class LockedLook : Component
{
    private const float FadedLabel = 0.35f;

    public Button? button;
    public SceneObject? padlock;
    public Text? label;

    public override void LateTick()
    {
        bool locked = button is { Interactable: false };
        padlock?.SetActive(locked);
        if (label is not null)
        {
            label.Color = label.Color.WithAlpha(locked ? FadedLabel : 1f);
        }
    }
}
