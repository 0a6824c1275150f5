using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>An HTTP client whose transfers finish when the test says so, with the answer the test gives.</summary>
internal sealed class FakeHttp : IHttpClient
{
    /// <summary>Every transfer asked for, in memory or to disk, in order.</summary>
    public List<FakeRequest> Requests { get; } = [];

    public IHttpRequest Get(string url) => Add(url);

    public IHttpDownload Download(string url) => Add(url);

    private FakeRequest Add(string url)
    {
        var request = new FakeRequest(url);
        Requests.Add(request);
        return request;
    }

    internal sealed class FakeRequest(string url) : IHttpRequest, IHttpDownload
    {
        public string Url => url;

        public bool IsDone { get; private set; }

        public string? Error { get; private set; }

        public byte[]? Body { get; private set; }

        /// <summary>A name standing for the temporary file a real download would fill.</summary>
        public string? BodyFile => Body is null ? null : $"body-of:{url}";

        public bool Disposed { get; private set; }

        public void Succeed(byte[] body) => (Body, IsDone) = (body, true);

        public void Fail(string error) => (Error, IsDone) = (error, true);

        public void Dispose() => Disposed = true;
    }
}
