using System.Diagnostics;
using System.Globalization;
using Drovik.Player.Diagnostics;

namespace Drovik.Window;

/// <summary>
/// How long each frame of the window's loop took on the window's thread (input, the player's frame, drawing or
/// polling, and the preparation done there), not counting the caller's hook or the sleep until the next tick.
/// Frames over the threshold are logged as they end, the longest once the loop ends.
/// </summary>
internal sealed class FrameLog(TimeSpan threshold, IPlatformLog log)
{
    private long _started;
    private TimeSpan _paused;
    private TimeSpan _longest;
    private long _longestFrame;
    private long _frames;

    public void Begin()
    {
        _started = Stopwatch.GetTimestamp();
        _paused = TimeSpan.Zero;
    }

    /// <summary>Leaves out what runs between <paramref name="since"/> (a timestamp) and now.</summary>
    public void Skip(long since) => _paused += Stopwatch.GetElapsedTime(since);

    public void End(long frame)
    {
        var took = Stopwatch.GetElapsedTime(_started) - _paused;
        _frames++;
        if (took > _longest)
        {
            (_longest, _longestFrame) = (took, frame);
        }

        if (took > threshold)
        {
            log.Log(string.Create(CultureInfo.InvariantCulture, $"Frame {frame}: {took.TotalMilliseconds:F1} ms"));
        }
    }

    public void Summary()
    {
        if (_frames > 0)
        {
            log.Log(string.Create(CultureInfo.InvariantCulture, $"Frames: {_frames}, longest {_longest.TotalMilliseconds:F1} ms (frame {_longestFrame})"));
        }
    }
}
