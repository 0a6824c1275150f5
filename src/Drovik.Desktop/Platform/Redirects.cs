using System.Globalization;
using System.Net;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Sends a GET and follows its redirects by hand, so that each hop is checked: at most <see cref="Limit"/> of
/// them, each to http or https. The answer returned has a 2xx status; anything else is a <see cref="TransferFailure"/>.
/// </summary>
internal static class Redirects
{
    public const int Limit = 5;

    public static async Task<HttpResponseMessage> SendAsync(HttpClient client, Uri uri, CancellationToken cancel)
    {
        for (var hops = 0; ; hops++)
        {
            var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel);
            var status = (int)response.StatusCode;
            if (status is >= 200 and < 300)
            {
                return response;
            }

            using (response)
            {
                if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
                {
                    throw new TransferFailure(string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {status} {response.ReasonPhrase ?? response.StatusCode.ToString()}"));
                }

                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (next.Scheme is not ("http" or "https"))
                {
                    throw new TransferFailure($"a redirect to {next.OriginalString}, which is not http or https");
                }

                if (hops == Limit)
                {
                    throw new TransferFailure(string.Create(CultureInfo.InvariantCulture, $"more than {Limit} redirects"));
                }

                uri = next;
            }
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
