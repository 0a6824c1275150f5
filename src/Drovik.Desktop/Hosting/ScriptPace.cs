using Drovik.Player.Timing;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// How a scripted run moves on, frame by frame, the same in a window and headless. App time moves only by whole
/// steps, between frames in which the script was asked. While <c>held</c> says so (work in flight, an ad event due,
/// the server starting) frames go on at that app time but neither the clock nor the script moves on; once the hold
/// ends one more frame runs at that app time, for what the work handed over just as it ended, and the script is asked
/// once more at that app time before the clock moves on. So a step runs at the same app time in every run, however
/// long the work takes or however slowly the frames come.
/// </summary>
public sealed class ScriptPace(ManualClock clock, double step, Func<bool> held)
{
    private bool _afterHold;
    private bool _asked;

    /// <summary>Whether the coming frame only polls, the clock and the script held.</summary>
    public bool Holding { get; private set; }

    /// <summary>Before each frame: holds, or moves on and asks the script; false once the script says to stop.</summary>
    public bool BeforeFrame(Func<bool> script)
    {
        if (held())
        {
            (Holding, _afterHold, _asked) = (true, true, false);
            return true;
        }

        Holding = false;
        if (_afterHold)
        {
            _afterHold = false;
            return true;
        }

        if (_asked)
        {
            clock.Advance(step);
        }

        _asked = true;
        return script();
    }
}
