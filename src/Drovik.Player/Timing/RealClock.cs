using System.Diagnostics;

namespace Drovik.Player.Timing;

/// <summary>Wall-clock time multiplied by a scale; changing the scale keeps the time reached so far.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _base;
    private double _baseWall;
    private double _scale;

    /// <summary>A clock at 0 now, running at <paramref name="scale"/> app seconds per real second.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The scale is 0 or less.</exception>
    public RealClock(double scale = 1.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        _scale = scale;
    }

    /// <summary>How many seconds of app time pass per real second.</summary>
    public double Scale
    {
        get => _scale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _base = Now;
            _baseWall = _watch.Elapsed.TotalSeconds;
            _scale = value;
        }
    }

    /// <inheritdoc />
    public double Now => _base + (_watch.Elapsed.TotalSeconds - _baseWall) * _scale;
}
