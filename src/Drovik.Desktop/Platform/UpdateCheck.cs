using System.Net;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Asks a server whether its copy of a file differs from the one a <see cref="SourceRecord"/> describes: a GET
/// conditional on the record's validators (<c>If-None-Match</c>, <c>If-Modified-Since</c>), whose body is never read.
/// A 304 says the copy is the same; a 2xx is compared with the record (a server may ignore the condition). Redirects
/// are followed as a download follows them. Null when it cannot tell: no answer, an error, nothing to compare.
/// </summary>
internal static class UpdateCheck
{
    public static async Task<bool?> ChangedAsync(HttpClient client, string url, SourceRecord record, TimeSpan limit)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            return null;
        }

        using var cancel = new CancellationTokenSource(limit);
        try
        {
            for (var hops = 0; hops <= Redirects.Limit; hops++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                if (record.ETag is { } tag)
                {
                    request.Headers.TryAddWithoutValidation("If-None-Match", tag);
                }

                if (record.LastModified is { } date)
                {
                    request.Headers.TryAddWithoutValidation("If-Modified-Since", date);
                }

                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
                var status = (int)response.StatusCode;
                if (response.StatusCode == HttpStatusCode.NotModified)
                {
                    return false;
                }

                if (status is >= 200 and < 300)
                {
                    return record.ChangedIn(response);
                }

                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location
                    && (location.IsAbsoluteUri ? location : new Uri(uri, location)) is { Scheme: "http" or "https" } next)
                {
                    uri = next;
                    continue;
                }

                return null;
            }
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            // Offline or unreachable: what is known stands.
        }

        return null;
    }
}
