namespace Drovik.Player.Timing;

/// <summary>A clock that only moves when told to: for tests and headless runs.</summary>
public sealed class ManualClock : IClock
{
    /// <inheritdoc />
    public double Now { get; set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
