using System.Diagnostics;
using System.Globalization;
using Drovik.Desktop.Logging;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Timing;
using Drovik.Window.Files;

namespace Drovik.Desktop.Scripting;

/// <summary>
/// Runs a script's steps between frames. <see cref="Tick"/> is called before every frame; it carries out steps
/// until one needs frames to pass (a wait, an input step, a screenshot) and returns false once the run is over.
/// Input goes through the same queue the mouse and keyboard use. The first step waits, frames running, until
/// <paramref name="ready"/> (the built-in pack server's start) is done, so a script can download at once.
/// </summary>
public sealed class ScriptRunner(
    IReadOnlyList<ScriptStep> steps,
    PlayerDriver driver,
    IClock clock,
    DesktopLog log,
    DesktopSystemInfo system,
    IScreenshots? screenshots,
    IClipboard clipboard,
    TextWriter output,
    Task? ready = null)
{
    // Same tolerance as the task waits: 1/60 s steps summed drift a little.
    private const double Tolerance = 1e-6;

    private int _next;
    private double? _waitUntil;
    private long? _awaitingSince;
    private Task? _shot;

    /// <summary>0 when every step held, 1 when one did not; null while running.</summary>
    public int? ExitCode { get; private set; }

    public bool Tick()
    {
        if (ExitCode is not null)
        {
            return false;
        }

        if (_next == 0 && ready is { IsCompleted: false })
        {
            return true;
        }

        while (_next < steps.Count)
        {
            var step = steps[_next];
            try
            {
                if (!Carry(step))
                {
                    return true;
                }
            }
            catch (Exception failure) when (failure is ScriptStepFailed or DriverException)
            {
                return Fail(step, failure.Message);
            }

            _next++;
            if (step is ClickStep or DragStep or KeyStep or HoverStep or WheelStep)
            {
                // Let the frame that handles the input run before the next step looks at its effect.
                return true;
            }

            if (step is QuitStep)
            {
                break;
            }
        }

        ExitCode = 0;
        driver.Player.Quit();
        return true;
    }

    /// <summary>The window closed or the app quit before the script's end.</summary>
    public void Interrupted(string why)
    {
        if (ExitCode is null && _next < steps.Count)
        {
            Fail(steps[_next], why);
        }
        else
        {
            // The last step itself ended the app (a press of Exit): every step held.
            ExitCode ??= 0;
        }
    }

    /// <summary>Carries out a step; false means "not yet: run a frame and ask again".</summary>
    private bool Carry(ScriptStep step)
    {
        switch (step)
        {
            case WaitStep wait:
                _waitUntil ??= clock.Now + wait.Seconds;
                if (clock.Now + Tolerance < _waitUntil)
                {
                    return false;
                }

                _waitUntil = null;
                return true;
            case WaitUntilVisibleStep until:
                var shown = driver.TryFind(until.Path)?.ActiveInHierarchy;
                return Awaited(until.Seconds, (shown ?? false) == until.Visible, () =>
                    string.Create(CultureInfo.InvariantCulture, $"waited {until.Seconds} s of real time for {until.Path} to be {(until.Visible ? "visible" : "hidden")}; it is {shown switch { null => "absent", true => "visible", false => "hidden" }}."));
            case WaitUntilHoveredStep until:
                var on = (until.Focus ? driver.Player.FocusRing : driver.Player.Hovered)?.Owner.Path;
                var what = until.Focus ? "the focus ring" : "the pointer";
                return Awaited(until.Seconds, on == until.Path, () =>
                    string.Create(CultureInfo.InvariantCulture, $"waited {until.Seconds} s of real time for {what} on {until.Path}; {(on is null ? "it is on no button" : $"it is on {on}")}."));
            case WaitUntilLogStep until:
                return Awaited(until.Seconds, log.Contains(until.Text), () =>
                    string.Create(CultureInfo.InvariantCulture, $"waited {until.Seconds} s of real time for a log line reading exactly \"{until.Text}\"; none was written."));
            case ClickStep click:
                driver.Click(click.Path);
                return true;
            case DragStep drag:
                driver.Drag(drag.Path, drag.DeltaY);
                return true;
            case KeyStep key:
                driver.PressKey(key.Key);
                return true;
            case HoverStep hover:
                driver.Hover(hover.Path);
                return true;
            case WheelStep wheel:
                driver.Wheel(wheel.Path, wheel.Notches);
                return true;
            case ExpectFocusStep expect:
                var ring = driver.Player.FocusRing?.Owner.Path;
                return ring == expect.Path
                    ? true
                    : throw new ScriptStepFailed(ring is null ? "no focus ring shows." : $"the focus ring is on {ring}.");
            case LangStep lang:
                system.OverrideLanguage(lang.Code);
                driver.Player.RefreshLanguage();
                return true;
            case ExpectVisibleStep expect:
                var found = driver.TryFind(expect.Path);
                if (expect.Visible && found is null)
                {
                    throw new ScriptStepFailed($"there is no object at {expect.Path}.");
                }

                var visible = found?.ActiveInHierarchy ?? false;
                return visible == expect.Visible
                    ? true
                    : throw new ScriptStepFailed($"{expect.Path} is {(visible ? "visible" : "hidden")}.");
            case ExpectTextStep expect:
                var text = (driver.TryFind(expect.Path) ?? throw new ScriptStepFailed($"there is no object at {expect.Path}.")).Text
                    ?? throw new ScriptStepFailed($"{expect.Path} has no text element.");
                return text.Value == expect.Text
                    ? true
                    : throw new ScriptStepFailed($"{expect.Path} reads \"{text.Value}\".");
            case ExpectLogStep expect:
                return log.Contains(expect.Text)
                    ? true
                    : throw new ScriptStepFailed("no log line so far reads exactly that.");
            case ExpectClipboardStep expect:
                var copied = clipboard.Text;
                return copied == expect.Text
                    ? true
                    : throw new ScriptStepFailed(copied.Length == 0 ? "the clipboard is empty." : $"the clipboard reads \"{copied}\".");
            case NoteStep note:
                log.Log($"Note: {note.Text}");
                return true;
            case ShotStep shot:
                return Shoot(shot);
            case DumpStep dump:
                WriteDump(dump.File);
                return true;
            case QuitStep:
                return true;
            default:
                throw new ScriptStepFailed("this step is not known to the runner.");
        }
    }

    /// <summary>
    /// Whether an awaited condition holds; false (run a frame) while it does not and the real-time limit is not up.
    /// Real time, because a headless run's clock races ahead of it.
    /// </summary>
    private bool Awaited(double seconds, bool holds, Func<string> why)
    {
        if (holds)
        {
            _awaitingSince = null;
            return true;
        }

        _awaitingSince ??= Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(_awaitingSince.Value).TotalSeconds < seconds)
        {
            return false;
        }

        _awaitingSince = null;
        throw new ScriptStepFailed(why());
    }

    private bool Shoot(ShotStep shot)
    {
        if (screenshots is null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"line {shot.Line}: {shot.Source}: skipped, there is no window in a headless run."));
            return true;
        }

        var full = FullPath(shot.File);
        _shot ??= screenshots.Capture(full);
        if (!_shot.IsCompleted)
        {
            return false;
        }

        var taken = _shot;
        _shot = null;
        return taken.Exception?.GetBaseException() is { } failure
            ? throw new ScriptStepFailed($"cannot write {full}: {failure.Message}")
            : true;
    }

    /// <summary>Writes the tree beside the file and moves it into place, so a failed write leaves nothing behind.</summary>
    private void WriteDump(string file)
    {
        var full = FullPath(file);
        try
        {
            FileReplacer.Write(full, stream => TreeDump.Write(driver.Player, stream));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ScriptStepFailed($"cannot write {full}: {ex.Message}");
        }
    }

    private static string FullPath(string file)
    {
        try
        {
            return Path.GetFullPath(file);
        }
        catch (ArgumentException ex)
        {
            throw new ScriptStepFailed($"{file} is not a file path: {ex.Message}");
        }
    }

    private bool Fail(ScriptStep step, string why)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"FAILED line {step.Line}: {step.Source}: {why}"));
        ExitCode = 1;
        driver.Player.Quit();
        return false;
    }

    private sealed class ScriptStepFailed(string message) : Exception(message);
}
