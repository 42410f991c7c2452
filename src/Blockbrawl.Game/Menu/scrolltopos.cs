using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Opens the level list at the player's current world: world 2 once world 1 is through and world 2
/// is not, world 3 once world 2 is through and world 3 is not; otherwise the entry the scene set.
/// The expert list goes by the expert series, which the player walks on its own: led by the normal
/// series it opened at worlds whose expert levels were all still closed.
/// </summary>
#pragma warning disable CS8981 // The scenes know the component by this lower-case name.
public sealed class scrolltopos : Component
#pragma warning restore CS8981
{
    public ScrollView? MyScrollRect;
    public Widget? someChild;
    public Widget? world1;
    public Widget? world2;
    public Widget? world3;
    public bool expert;

    public override void OnStart() => Open().RunUnobserved();

    /// <summary>Scrolls the list so that <see cref="someChild"/> is in view.</summary>
    public void snap()
    {
        if (MyScrollRect is not null && someChild is not null)
        {
            MyScrollRect.ContentPosition = ScrollSnapTest.GetSnapToPositionToBringChildIntoView(MyScrollRect, someChild);
        }
    }

    private async Task Open()
    {
        var progress = await GameProgressService.Instance;
        if (!Finished(progress, 2) && Finished(progress, 1))
        {
            someChild = world2;
        }

        if (!Finished(progress, 3) && Finished(progress, 2))
        {
            someChild = world3;
        }

        if (someChild is not null)
        {
            snap();
        }
    }

    private bool Finished(GameProgressService progress, int world) => progress.IsLevelFinished(new Level(world, 10, expert));
}
