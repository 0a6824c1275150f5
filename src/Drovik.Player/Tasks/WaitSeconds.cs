namespace Drovik.Player.Tasks;

/// <summary>Pauses a task until the first frame at or after the given number of seconds from now.</summary>
public sealed record WaitSeconds(double Seconds) : IWait;
