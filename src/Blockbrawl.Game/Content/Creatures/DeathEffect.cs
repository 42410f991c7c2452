using Blockbrawl.Engine;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>The death effect every creature leaves: a puff of grey and white blocks with a few sparks.</summary>
public static class DeathEffect
{
    public static SceneObject Build()
    {
        var effect = new SceneObject("Explo");
        effect.AddComponent(new BlockBurst
        {
            colors = [Color.FromHex("#E8E8E8"), Color.FromHex("#A8A8A8"), Color.FromHex("#D0D0D0"), Palette.Fire],
        });
        return effect;
    }
}
