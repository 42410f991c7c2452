namespace Blockbrawl.Engine;

/// <summary>Where a pair of overlapping colliders stands in this step.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
