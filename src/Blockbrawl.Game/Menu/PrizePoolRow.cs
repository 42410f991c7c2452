using Blockbrawl.Engine;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// The row of creature icons on the prize screen: the kinds a box can hold with the player's progress,
/// kept up while the screen shows (the progress may still be loading when it opens) and centred on the
/// row. <see cref="icons"/> follow the largest pool's order, which every smaller pool begins, so the
/// first icons of the row are the pool's.
/// </summary>
public sealed class PrizePoolRow : Component
{
    public List<Image> icons = [];

    /// <summary>From one icon's centre to the next, in reference units.</summary>
    public float spacing;

    public override void OnEnable() => Tick();

    public override void Tick()
    {
        int count = GameProgressService.Loaded is { } progress ? PrizeManager.PoolFor(progress).Count : 0;
        for (int i = 0; i < icons.Count; i++)
        {
            if (icons[i].Object.ActiveSelf != i < count)
            {
                icons[i].Object.SetActive(i < count);
            }

            float x = (i - (count - 1) / 2f) * spacing;
            icons[i].Position = icons[i].Position with { X = x };
            if (icons[i].Portrait is { } portrait)
            {
                icons[i].Portrait = portrait with { Position = portrait.Position with { X = x } };
            }
        }
    }
}
