using Drovik.Player.Tasks;

namespace Drovik.App.Platform;

/// <summary>
/// A GET in flight. Once <see cref="IRequest.IsDone"/>, either <see cref="Error"/> holds the error text (a
/// transport failure, or a status of 400 or more) or <see cref="Body"/> holds the body. Disposing releases it,
/// cancelling a transfer still running.
/// </summary>
public interface IHttpRequest : IRequest, IDisposable
{
    string Url { get; }

    string? Error { get; }

    byte[]? Body { get; }
}
