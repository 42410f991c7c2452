using Blockbrawl.Engine;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>The death effect every creature leaves: a burst of grey and white blocks with a few embers.</summary>
public static class DeathEffect
{
    public static SceneObject Build()
    {
        var effect = new SceneObject("Explo");
        effect.AddComponent<DeathBurst>();
        return effect;
    }
}
