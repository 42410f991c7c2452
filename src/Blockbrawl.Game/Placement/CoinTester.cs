using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Placement;

/// <summary>Shows at a glance whether the extra-coins bonus is pending: its object grows from 10 to 50 while it is.</summary>
public sealed class CoinTester : Component
{
    public override void Tick()
    {
        int extraCoins = Prefs.GetInt(PreferenceKeys.ExtraCoins);
        if (extraCoins is 0 or 1)
        {
            Transform.LocalScale = new Vector3(extraCoins == 0 ? 10f : 50f);
        }
    }
}
