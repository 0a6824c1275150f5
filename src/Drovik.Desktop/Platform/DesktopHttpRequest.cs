using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// One GET in flight. The body is read into a single array sized from Content-Length, so a large pack is held
/// once. Other threads only set the results and then the done flag; the frame loop reads them after the flag.
/// </summary>
internal sealed class DesktopHttpRequest : IHttpRequest
{
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;

    private readonly BodyStaging? _staging;

    private DesktopHttpRequest(string url, BodyStaging? staging) => (Url, _staging) = (url, staging);

    public string Url { get; }

    public bool IsDone => _done;

    public string? Error { get; private set; }

    public byte[]? Body { get; private set; }

    public static DesktopHttpRequest Start(HttpClient client, string url, string assetFolder, BodyStaging? staging)
    {
        var request = new DesktopHttpRequest(url, staging);
        _ = Task.Run(() => request.RunAsync(client, assetFolder));
        return request;
    }

    public void Dispose()
    {
        _cancel.Cancel();
        if (_done && Body is { } body)
        {
            _staging?.Discard(body);
        }
    }

    private async Task RunAsync(HttpClient client, string assetFolder)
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
                await ReadHttpAsync(client, uri);
            }
        }
        catch (OperationCanceledException)
        {
            Error = "Request aborted";
        }
        catch (HttpRequestException ex)
        {
            Error = ex.InnerException is { } inner ? $"{ex.Message} ({inner.Message})" : ex.Message;
        }
        catch (IOException ex)
        {
            Error = ex.Message;
        }
        catch (UnauthorizedAccessException ex)
        {
            Error = ex.Message;
        }
        finally
        {
            // The token source holds no timer, so it needs no disposing; Dispose may still cancel it.
            _done = true;
        }
    }

    private async Task ReadHttpAsync(HttpClient client, Uri uri)
    {
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token);
        if ((int)response.StatusCode >= 400)
        {
            Error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}";
            return;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(_cancel.Token);
        Body = await ReadBodyAsync(stream, response.Content.Headers.ContentLength);
    }

    private async Task<byte[]> ReadBodyAsync(Stream stream, long? length)
    {
        if (length is not { } known)
        {
            using var copy = new MemoryStream();
            await stream.CopyToAsync(copy, 1 << 20, _cancel.Token);
            return copy.ToArray();
        }

        if (known > Array.MaxLength)
        {
            throw new IOException($"The body of {known} bytes is too large to hold in memory.");
        }

        var body = GC.AllocateUninitializedArray<byte>((int)known);
        var staged = known >= BodyStaging.MinimumLength ? _staging?.Begin(body) : null;
        var read = 0;
        try
        {
            while (read < body.Length)
            {
                var n = await stream.ReadAsync(body.AsMemory(read), _cancel.Token);
                if (n == 0)
                {
                    throw new IOException($"The connection closed after {read} of {known} bytes.");
                }

                read += n;
                staged?.Filled(read);
            }
        }
        catch
        {
            if (staged is not null)
            {
                await staged.AbandonAsync();
            }

            throw;
        }

        if (staged is not null)
        {
            await staged.FinishAsync();
        }

        return body;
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
