namespace Drovik.Player.Tasks;

/// <summary>Pauses a task until the condition holds; it is tested once per frame.</summary>
public sealed record WaitUntil(Func<bool> Condition) : IWait;
