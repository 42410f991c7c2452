using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The physics layers of a battle and which of them meet. The contact rules pick the attacker's
/// stats from the victim's side alone, so a side's ammunition and blasts must never touch that side's
/// own creatures: each team layer is kept off itself. The block parts of a creature's model sit on
/// <see cref="Body"/>, which only marks what flashes on a hit and takes no part in physics. The free
/// camera flies on <see cref="FreeCamera"/>, which meets nothing of the battle, only the bonus emeralds.
/// </summary>
public static class BattleLayers
{
    public const string Blue = "Blue";

    public const string Red = "Red";

    public const string Body = "Body";

    public const string FreeCamera = "FreeCamera";

    private static readonly string[] All = [SceneObject.DefaultLayer, Blue, Red, Body];

    public static void Configure(PhysicsWorld world)
    {
        world.Layers.SetCollision(Blue, Blue, false);
        world.Layers.SetCollision(Red, Red, false);
        foreach (var layer in All)
        {
            world.Layers.SetCollision(Body, layer, false);
            world.Layers.SetCollision(FreeCamera, layer, false);
        }
    }
}
