using System.Diagnostics;
using System.Globalization;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Opens web addresses with the system's opener (xdg-open on Linux, open on macOS, the shell's association on
/// Windows), or with the program of the setting Links:OpenCommand. The program is resolved to an absolute path
/// from PATH, never the current folder, and the address is passed as one argument, never through a command line.
/// A store address (market:) goes to the opener as it is; where nothing opens it (on a desktop, usually no store app
/// is there), its app's page on the store's web site is opened instead. Only http, https, mailto and store addresses
/// go out, so an address cannot make the opener run a local file. An opener that fails is logged once it has.
/// Waiting for the opener to exit is work in flight: its failure, or the fallback it starts, belongs to the app time
/// of the press, so a headless run waits for the opener before its clock moves on.
/// </summary>
public sealed class DesktopUrlOpener(IPlatformLog log, string? command, HostSystem system, WorkInFlight? work = null) : IUrlOpener
{
    private readonly WorkInFlight _work = work ?? new WorkInFlight();

    /// <summary>Where a store address's app page is on the web.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    // A store address as the opener gets it, followed by the app's identifier.
    private const string StoreAddress = "market://details?id=";

    public void OpenUrl(string url)
    {
        if (Outgoing(url) is not { } address)
        {
            log.LogError($"Cannot open \"{url}\": only web (http, https), mail and store (market) addresses are opened.");
            return;
        }

        Open(address, WebPageOf(address));
    }

    /// <summary>The store's web page for a store address; null for any other address.</summary>
    public static string? WebPageOf(string address) =>
        address.StartsWith(StoreAddress, StringComparison.Ordinal) ? StoreWebPage + address[StoreAddress.Length..] : null;

    private void Open(string address, string? fallback)
    {
        if (SystemOpener.StartInfo(address, command, system) is not { } start)
        {
            log.LogError($"Cannot open {address}: the opener \"{SystemOpener.Describe(command, system)}\" is not an absolute path or a program on PATH.");
            return;
        }

        Process? started;
        try
        {
            started = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            if (fallback is not null)
            {
                Open(fallback, null);
                return;
            }

            log.LogError($"Cannot start the opener \"{start.FileName}\" for {address}: {ex.Message}");
            return;
        }

        if (started is not { } process)
        {
            // The shell may hand the address to a browser already running, and then no process is started.
            if (!start.UseShellExecute)
            {
                log.LogError($"Cannot start the opener \"{start.FileName}\" for {address}: no process was started.");
            }

            return;
        }

        // Some openers stay until the browser closes: the exit is waited for off the caller's thread.
        _work.Enter();
        _ = Task.Run(async () =>
        {
            try
            {
                using (process)
                {
                    await process.WaitForExitAsync();
                    if (process.ExitCode == 0)
                    {
                        return;
                    }

                    if (fallback is not null)
                    {
                        // Counted before this wait leaves the work, so the count does not drop between the two.
                        Open(fallback, null);
                        return;
                    }

                    log.LogError(string.Create(CultureInfo.InvariantCulture, $"The opener \"{start.FileName}\" could not open {address}: it exited with code {process.ExitCode}."));
                }
            }
            finally
            {
                _work.Exit();
            }
        });
    }

    /// <summary>The address as it goes to the opener, or null when it is not one that may go out.</summary>
    public static string? Outgoing(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
        {
            return null;
        }

        var text = url.Trim();
        if (uri.Scheme == "market")
        {
            var query = uri.Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).FirstOrDefault(p => p[0] == "id" && p.Length == 2);
            return uri.Host == "details" && query is { } id && id[1].Length > 0 ? StoreAddress + id[1] : null;
        }

        return uri.Scheme is "http" or "https" or "mailto" ? text : null;
    }
}
