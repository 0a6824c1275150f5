using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>An HTTP client whose requests finish when the test says so, with the answer the test gives.</summary>
internal sealed class FakeHttp : IHttpClient
{
    public List<FakeRequest> Requests { get; } = [];

    public IHttpRequest Get(string url)
    {
        var request = new FakeRequest(url);
        Requests.Add(request);
        return request;
    }

    internal sealed class FakeRequest(string url) : IHttpRequest
    {
        public string Url => url;

        public bool IsDone { get; private set; }

        public string? Error { get; private set; }

        public byte[]? Body { get; private set; }

        public bool Disposed { get; private set; }

        public void Succeed(byte[] body) => (Body, IsDone) = (body, true);

        public void Fail(string error) => (Error, IsDone) = (error, true);

        public void Dispose() => Disposed = true;
    }
}
