using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Blocks that climb in a loop while their object is shown: flames licking up a burning creature,
/// bubbles rising off a poisoned one. Each child block climbs <see cref="rise"/> units above where it
/// was built over <see cref="cycle"/> seconds, then starts again at the bottom; flames shrink as they
/// climb, bubbles swell and pop. The blocks start out of step, so the column never pulses as one.
/// Only shown objects tick, so a creature that is well costs nothing; with cosmetic effects off the
/// blocks stay where they were built.
/// </summary>
public sealed class RisingBlocks : Component
{
    public float rise = 0.8f;
    public float cycle = 0.6f;

    /// <summary>How far a block sways from side to side as it climbs.</summary>
    public float sway;

    /// <summary>Blocks swell as they climb and pop at the top (bubbles) instead of shrinking (flames).</summary>
    public bool swell;

    private Transform[] _blocks = [];
    private Vector3[] _from = [];
    private Vector3[] _sizes = [];
    private float _clock;
    private bool _measured;

    /// <summary>In a game that shows no cosmetic effects the blocks leave the frame ticks at their first one.</summary>
    public override void Tick()
    {
        if (!Cosmetic.Enabled)
        {
            StopTicking();
            return;
        }

        if (!_measured)
        {
            Measure();
        }

        _clock += Time.DeltaTime;
        for (int i = 0; i < _blocks.Length; i++)
        {
            float phase = (_clock / cycle + (float)i / _blocks.Length) % 1f;
            float side = MathF.Sin((phase + i) * MathF.Tau) * sway;
            _blocks[i].LocalPosition = _from[i] + new Vector3(side, rise * phase, side * 0.5f);
            _blocks[i].LocalScale = _sizes[i] * Growth(phase);
        }
    }

    /// <summary>The block's size, as a share of its built size, at a point of its climb.</summary>
    private float Growth(float phase) => swell
        ? (phase < 0.85f ? 0.5f + 0.7f * phase : 0f)
        : 1.1f - 0.9f * phase;

    /// <summary>
    /// Where the blocks were built, read at the first shown tick rather than when the object comes to
    /// life: only this moves them, and in a game without cosmetic effects (every creature carries two
    /// columns) they never climb at all.
    /// </summary>
    private void Measure()
    {
        _measured = true;
        _blocks = new Transform[Transform.ChildCount];
        _from = new Vector3[_blocks.Length];
        _sizes = new Vector3[_blocks.Length];
        for (int i = 0; i < _blocks.Length; i++)
        {
            _blocks[i] = Transform.GetChild(i);
            _from[i] = _blocks[i].LocalPosition;
            _sizes[i] = _blocks[i].LocalScale;
        }
    }
}
