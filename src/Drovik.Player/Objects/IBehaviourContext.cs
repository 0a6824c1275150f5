using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
using Drovik.Player.Tasks;

namespace Drovik.Player.Objects;

/// <summary>
/// What a behaviour may use of the player that runs it. Every member but <see cref="Post"/> belongs to the frame
/// loop's thread; debug builds catch a call from any other thread, which should <see cref="Post"/> instead.
/// </summary>
public interface IBehaviourContext
{
    /// <summary>App time of the current frame, in seconds; the same for the whole frame.</summary>
    double Time { get; }

    /// <summary>The keys that went down in this frame.</summary>
    PlayerInput Input { get; }

    /// <summary>The platform log.</summary>
    IPlatformLog Log { get; }

    /// <summary>Starts a task owned by the behaviour: it runs to its first wait now and ends with the behaviour's object.</summary>
    TaskHandle StartTask(Behaviour owner, IEnumerator<IWait?> routine);

    /// <summary>Runs an action on the frame loop at the start of the next frame. Safe from any thread.</summary>
    void Post(Action action);

    /// <summary>Replaces the running screen at the end of this frame; an unknown build number is logged and ignored.</summary>
    void LoadScreen(int build);

    /// <summary>Asks to quit; the host ends its loop after this frame.</summary>
    void Quit();
}
