namespace Drovik.Player.Timing;

/// <summary>
/// App time that moves only between frames, as the frame loop says: before each frame it either runs on, by the real
/// time since the previous frame it ran in times the scale, or is held. Real time that passes while it is held is
/// never made up: the first frame after a hold runs at the app time the hold began at.
/// </summary>
public sealed class PacedClock : IClock
{
    private readonly double _scale;
    private readonly TimeProvider _time;
    private long? _lastRun;

    /// <summary>A clock at 0, held until the first <see cref="NextFrame"/> that runs it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The scale is 0 or less.</exception>
    public PacedClock(double scale = 1.0, TimeProvider? time = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        (_scale, _time) = (scale, time ?? TimeProvider.System);
    }

    /// <inheritdoc />
    public double Now { get; private set; }

    /// <summary>Before a frame: holds the clock, or runs it on by the real time since the last frame it ran in.</summary>
    /// <returns>Whether app time moved on: false while held and for the first frame after a hold.</returns>
    public bool NextFrame(bool held)
    {
        if (held)
        {
            _lastRun = null;
            return false;
        }

        var now = _time.GetTimestamp();
        var moved = _lastRun is { } last;
        if (moved)
        {
            Now += _time.GetElapsedTime(_lastRun!.Value, now).TotalSeconds * _scale;
        }

        _lastRun = now;
        return moved;
    }
}
