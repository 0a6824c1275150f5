using System.Globalization;
using System.Net;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Sends a GET and follows its redirects by hand, so that each hop is checked: at most <see cref="Limit"/> of
/// them, each to http or https. The answer returned has a 2xx status; anything else is a <see cref="TransferFailure"/>.
/// </summary>
internal static class Redirects
{
    public const int Limit = 5;

    /// <summary>
    /// Sends the GET; every hop's connection reports the bytes it moves to <paramref name="idle"/>, when given, and
    /// <paramref name="prepare"/> adds its headers to every hop's request (a range asked for follows the redirects).
    /// </summary>
    public static async Task<HttpResponseMessage> SendAsync(
        HttpClient client, Uri uri, IdleWatch? idle, CancellationToken cancel, Action<HttpRequestMessage>? prepare = null)
    {
        for (var hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            if (idle is not null)
            {
                request.Options.Set(IdleWatch.Key, idle);
            }

            prepare?.Invoke(request);

            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
            var status = (int)response.StatusCode;
            if (status is >= 200 and < 300)
            {
                return response;
            }

            using (response)
            {
                if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
                {
                    throw new TransferFailure(StatusReason(status), Invariant($"HTTP/{response.Version} {status} {response.ReasonPhrase ?? response.StatusCode.ToString()}"));
                }

                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (next.Scheme is not ("http" or "https"))
                {
                    throw new TransferFailure(FailureReasons.BadRedirect, Invariant($"a redirect to {next.OriginalString}, which is not http or https"));
                }

                if (hops == Limit)
                {
                    throw new TransferFailure(FailureReasons.TooManyRedirects, Invariant($"more than {Limit} redirects"));
                }

                uri = next;
            }
        }
    }

    /// <summary>The short reason of an answer that is neither 2xx nor a redirect to follow.</summary>
    public static string StatusReason(int status) => FailureReasons.Format(status switch
    {
        404 or 410 => FailureReasons.NotFound,
        401 or 403 => FailureReasons.Denied,
        >= 500 and < 600 => FailureReasons.ServerError,
        _ => FailureReasons.Answered,
    }, status);

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
