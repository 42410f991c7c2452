using Blockbrawl.Engine;

namespace Blockbrawl.Game.Placement;

/// <summary>
/// Swaps two alternative kinds that share one place in the unit bar. Its own icon always shows the
/// entry that the next tap brings back.
/// </summary>
public sealed class ClassSwitchButton : Component
{
    public SceneObject? Unit;
    public SceneObject? SpecialUnit;
    public SceneObject? UnitIcon;
    public SceneObject? SpecialUnitIcon;

    public void SwitchClass()
    {
        bool unitShown = Unit is { ActiveSelf: true };
        Unit?.SetActive(!unitShown);
        SpecialUnit?.SetActive(unitShown);
        UnitIcon?.SetActive(unitShown);
        SpecialUnitIcon?.SetActive(!unitShown);
    }
}
