using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The game's one seeded random source (xoshiro128**). The same seed gives the same sequence on
/// every machine and .NET version, which is what keeps simulations reproducible.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
    }

    /// <summary>A uniform float in the closed range 0 to 1 (both ends can come up).</summary>
    public float Value => NextUInt() % ((1u << 24) + 1) / (float)(1 << 24);

    /// <summary>A uniform integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        return min + (int)(NextUInt() % (uint)(max - min));
    }

    /// <summary>A uniform float in the closed range min to max.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A random direction of length 1, uniform over the sphere.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>A random point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    /// <summary>A random point inside the unit circle, as x and y.</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Value);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    private uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
