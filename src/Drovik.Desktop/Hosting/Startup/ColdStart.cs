using System.Globalization;
using System.Runtime.ExceptionServices;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Drovik.Player.Timing;
using Drovik.Window;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// The start of a window run, from the window made to its first frame on screen. On a worker (<see cref="SessionStart"/>):
/// the settings beside the screen designs, whose main screen's pictures the window starts decoding as soon as it is
/// read; the font family to the window; the script; then the session, whose first frame runs there and whose strings
/// are rasterised there for the window. Meanwhile the caller's thread opens the window and keeps it answering, and
/// uploading what has arrived, until the session is ready, never blocked on it. Once the first frame is on screen,
/// the time since the process started is logged and the screens are read ahead (the built-in pack server starts
/// only when a request first needs it).
/// </summary>
internal sealed class ColdStart
{
    private readonly GameWindow _window;
    private readonly Task _preparing;
    private volatile bool _settled;
    private Session? _session;
    private IReadOnlyList<ScriptStep>? _script;
    private WindowStart? _windowStart;
    private int _exitCode;
    private ExceptionDispatchInfo? _crash;

    private ColdStart(WindowLaunch launch, AssetFolders assets, GameWindow window, IClock clock, TextWriter output, TextWriter error)
    {
        _window = window;
        _preparing = Task.Run(() => Prepare(launch, assets, clock, output, error));
    }

    /// <summary>Starts preparing the session; <paramref name="window"/> need not be open yet.</summary>
    public static ColdStart Begin(WindowLaunch launch, AssetFolders assets, GameWindow window, IClock clock, TextWriter output, TextWriter error) =>
        new(launch, assets, window, clock, output, error);

    /// <summary>Whether the preparation is over, with a session or an exit code.</summary>
    public bool IsSettled => _settled;

    /// <summary>The session, once settled, when it could be had; the caller owns it.</summary>
    /// <exception cref="InvalidOperationException">Not settled yet.</exception>
    public Session? Session => Settled()._session;

    /// <summary>The script's steps, once settled; null when none was given.</summary>
    public IReadOnlyList<ScriptStep>? Script => Settled()._script;

    /// <summary>The size and place the window takes once there is a session.</summary>
    /// <exception cref="InvalidOperationException">Not settled yet, or there is no session.</exception>
    public WindowStart WindowStart => Settled()._windowStart ?? throw new InvalidOperationException("There is no session.");

    /// <summary>Why there is no session, once settled.</summary>
    public int ExitCode => Settled()._exitCode;

    /// <summary>
    /// Opens the window and keeps it answering until the session is ready. A window closed meanwhile waits for
    /// the preparation too, so the run can end in order.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window could not be opened; the session made meanwhile is disposed.</exception>
    public void Open()
    {
        try
        {
            _window.Open();
        }
        catch (InvalidOperationException)
        {
            WaitAtExit();
            _session?.Dispose();
            throw;
        }

        if (!_window.PollUntil(() => IsSettled))
        {
            WaitAtExit();
        }
    }

    /// <summary>
    /// Once the first frame is on screen: how long the start took; then, unless the run quits at once, the HTTP
    /// client warmed for the first download, and every screen read ahead, for the window to prepare what each will
    /// show.
    /// </summary>
    public void FollowFirstFrame(Session session) =>
        _window.FirstFrameDrawn += () =>
        {
            session.Log.Log(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {ProcessAge.Now().TotalMilliseconds:F0} ms after start"));
            if (!session.Player.QuitRequested)
            {
                session.Services.GetRequiredService<DesktopHttpClient>().WarmUp();
                session.Screens.ReadAhead(_window.ExpectScreen);
            }
        };

    /// <summary>
    /// Only as the program ends (the window could not open, or closed before the session was ready): the session
    /// may still be writing in the data folder, and the process must not end under it.
    /// </summary>
    private void WaitAtExit() => _preparing.Wait();

    private ColdStart Settled()
    {
        if (!_settled)
        {
            throw new InvalidOperationException("The session is still being prepared.");
        }

        _crash?.Throw();
        return this;
    }

    private void Prepare(WindowLaunch launch, AssetFolders assets, IClock clock, TextWriter output, TextWriter error)
    {
        try
        {
            if (SessionStart.Begin(launch.SettingArgs, assets, error, root => _window.Preload(ShownPictures.In(root))) is not { } basics)
            {
                _exitCode = ExitCodes.BadSetup;
                return;
            }

            _window.PreferFontFamily(basics.Settings.FontFamily);
            var windowStart = WindowStart.Choose(basics.Settings, scripted: launch.ScriptFile is not null);
            IReadOnlyList<ScriptStep>? script = null;
            if (launch.ScriptFile is { } file && (script = ScriptFile.Read(file, error)) is null)
            {
                _exitCode = ExitCodes.BadScript;
                return;
            }

            (_session, _exitCode) = SessionStart.Finish(basics, clock, assets, output, error, player =>
            {
                // Here, beside the window opening, so the window's first turn only uploads what it shows and draws it.
                player.RunFrame();
                _window.Prepare(player.Visible, windowStart.Width, windowStart.Height);
            }, new WindowClipboard(_window));
            _script = script;
            _windowStart = windowStart;
        }
        catch (Exception ex)
        {
            _crash = ExceptionDispatchInfo.Capture(ex);
        }
        finally
        {
            _settled = true;
        }
    }
}
