namespace Drovik.Player.Tasks;

/// <summary>
/// What a task yields to pause: <see cref="WaitSeconds"/>, <see cref="WaitUntil"/> or an <see cref="IRequest"/>.
/// Yielding null waits for the next frame. A task that yields any other kind ends there, with an error line.
/// </summary>
public interface IWait;
