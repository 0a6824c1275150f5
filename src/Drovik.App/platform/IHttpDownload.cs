using Drovik.Player.Tasks;

namespace Drovik.App.Platform;

/// <summary>
/// A catalogue file in transfer. It succeeds only with a 2xx answer, reached through at most a few redirects that
/// stay on http or https, within the platform's connect and idle limits, and with a body that is not empty and is
/// a zip archive, as every catalogue file is. Once <see cref="IRequest.IsDone"/>, either <see cref="Error"/> says
/// why it failed, or the complete body waits in <see cref="BodyFile"/> for <see cref="IStorage.Store"/>.
/// Disposing cancels a transfer still running and removes a body that was not stored.
/// </summary>
public interface IHttpDownload : IRequest, IDisposable
{
    string Url { get; }

    string? Error { get; }

    /// <summary>The temporary file in the private data folder that holds the complete body; null unless it succeeded.</summary>
    string? BodyFile { get; }
}
