using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// One GET in flight with its body collected in memory (pictures, small files). The body is read into a single
/// array sized from Content-Length when the server gives it. Other threads only set the results and then the done
/// flag; the frame loop reads them after the flag. The request is work in flight from its start until the flag is
/// set, so a headless run's app time waits for it (a <c>file:</c> read as much as a transfer).
/// </summary>
internal sealed class DesktopHttpRequest : IHttpRequest
{
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;

    private DesktopHttpRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => _done;

    public string? Error { get; private set; }

    public byte[]? Body { get; private set; }

    public static DesktopHttpRequest Start(HttpClient client, string url, string assetFolder, WorkInFlight work)
    {
        var request = new DesktopHttpRequest(url);
        work.Enter();
        _ = Task.Run(() => request.RunAsync(client, assetFolder, work));
        return request;
    }

    public void Dispose() => _cancel.Cancel();

    private async Task RunAsync(HttpClient client, string assetFolder, WorkInFlight work)
    {
        try
        {
            // A string URI: spaces and other characters a URI cannot hold are percent-encoded here.
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
            {
                Error = $"Cannot resolve destination host: malformed URL \"{Url}\"";
            }
            else if (uri.IsFile)
            {
                await ReadAssetAsync(uri, assetFolder);
            }
            else if (uri.Scheme is not ("http" or "https"))
            {
                Error = $"Unsupported protocol \"{uri.Scheme}\"";
            }
            else
            {
                using var response = await Redirects.SendAsync(client, uri, idle: null, _cancel.Token);
                Body = await response.Content.ReadAsByteArrayAsync(_cancel.Token);
            }
        }
        catch (OperationCanceledException)
        {
            Error = "Request aborted";
        }
        catch (TransferFailure ex)
        {
            Error = ex.Message;
        }
        catch (HttpRequestException ex)
        {
            Error = ex.InnerException is { } inner ? $"{ex.Message} ({inner.Message})" : ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Error = ex.Message;
        }
        finally
        {
            // The token source holds no timer, so it needs no disposing; Dispose may still cancel it.
            _done = true;
            work.Exit();
        }
    }

    private async Task ReadAssetAsync(Uri uri, string assetFolder)
    {
        var root = Path.GetFullPath(assetFolder) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(uri.LocalPath);
        if (!path.StartsWith(root, StringComparison.Ordinal) || !File.Exists(path))
        {
            Error = $"Cannot open \"{Url}\": not a file of the packaged assets";
            return;
        }

        Body = await File.ReadAllBytesAsync(path, _cancel.Token);
    }
}
