using System.Globalization;

namespace Blockbrawl.Engine;

/// <summary>
/// The frame times of a run, for the report a player or developer asks for after it: the median and
/// the 95th percentile (nearest rank: the time that 95 frames in a hundred stay within) in
/// milliseconds, and the frames per second over the whole run and once the run has settled (the first
/// frames build shaders, shapes and the shadow map, a one-off hitch that would otherwise hide the rate
/// the window keeps).
/// </summary>
public sealed class FrameTimes
{
    private readonly List<double> _seconds = [];

    public int Count => _seconds.Count;

    /// <summary>Each frame's time in seconds, in the order they were added.</summary>
    public IReadOnlyList<double> Seconds => _seconds;

    public void Add(double seconds) => _seconds.Add(seconds);

    public double MedianMilliseconds
    {
        get
        {
            var sorted = Sorted();
            int middle = sorted.Count / 2;
            return 1000.0 * (sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0);
        }
    }

    public double Percentile95Milliseconds
    {
        get
        {
            var sorted = Sorted();
            int rank = (int)Math.Ceiling(0.95 * sorted.Count);
            return 1000.0 * sorted[Math.Max(rank, 1) - 1];
        }
    }

    /// <summary>Frames drawn per second of the whole run: the count over the summed frame times.</summary>
    public double FramesPerSecond => RateFrom(0) ?? 0;

    /// <summary>How much of the start of a run the settled rate leaves out.</summary>
    public const double SettlingSeconds = 0.5;

    /// <summary>
    /// Frames drawn per second after the first <see cref="SettlingSeconds"/> of the run, or null when no
    /// frame starts after that.
    /// </summary>
    public double? SettledFramesPerSecond
    {
        get
        {
            double elapsed = 0;
            int first = 0;
            while (first < _seconds.Count && elapsed < SettlingSeconds)
            {
                elapsed += _seconds[first++];
            }

            return RateFrom(first);
        }
    }

    /// <summary>The report's one line.</summary>
    public string Report()
    {
        if (Count == 0)
        {
            return "Frame times: no frame was timed.";
        }

        string settled = SettledFramesPerSecond is double rate
            ? string.Create(CultureInfo.InvariantCulture, $" ({rate:0.0} after the first half second)")
            : "";
        return string.Create(CultureInfo.InvariantCulture, $"Frame times over {Count} frames: median {MedianMilliseconds:0.00} ms, 95th percentile {Percentile95Milliseconds:0.00} ms, {FramesPerSecond:0.0} frames per second{settled}.");
    }

    /// <summary>The frames from <paramref name="first"/> on over their summed times, or null when there are none or they took no time.</summary>
    private double? RateFrom(int first)
    {
        double total = 0;
        for (int i = first; i < _seconds.Count; i++)
        {
            total += _seconds[i];
        }

        return total > 0 ? (_seconds.Count - first) / total : null;
    }

    private List<double> Sorted()
    {
        if (_seconds.Count == 0)
        {
            throw new InvalidOperationException("No frame has been timed.");
        }

        var sorted = new List<double>(_seconds);
        sorted.Sort();
        return sorted;
    }
}
