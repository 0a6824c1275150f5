namespace Drovik.Player.Timing;

/// <summary>The time source of a player, in seconds since the clock started.</summary>
public interface IClock
{
    /// <summary>Seconds of app time since the clock started.</summary>
    double Now { get; }
}
