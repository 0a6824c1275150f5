using Drovik.Player.Tasks;

namespace Drovik.App.Platform;

/// <summary>A store into the data folder in progress; once done, <see cref="Error"/> is null when it succeeded.</summary>
public interface IStorageWrite : IRequest
{
    string? Error { get; }
}
