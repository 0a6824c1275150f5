namespace Drovik.App.Platform;

/// <summary>
/// What the platform knows of each catalogue file in the private data folder, for the pack's card and page: one
/// short line in the display language (not downloaded; downloading and how far; stored with its size and date; an
/// update on the server; failed and why), and the stored copy's folder and removal. Every operation returns at
/// once: what touches the disk or the network runs outside the frame loop, and the lines change when it is done.
/// </summary>
public interface IPackShelf
{
    /// <summary>Grows whenever a line may read otherwise.</summary>
    int Version { get; }

    /// <summary>
    /// The line of the file stored at <paramref name="path"/>, as far as is known now; <paramref name="brief"/> (a
    /// card in the list, a narrow line) says a failure without its reason, which the pack's page gives.
    /// </summary>
    string StateLine(string path, bool brief = false);

    /// <summary>
    /// Looks at the stored file again; with <paramref name="askServer"/>, also asks the server whether its copy at
    /// <paramref name="url"/> changed (at most once in a few minutes per file).
    /// </summary>
    void Look(string path, string url, bool askServer);

    /// <summary>Opens the system's file manager at the data folder, the file selected where the system allows.</summary>
    void ShowInFolder(string path);

    /// <summary>Deletes the stored copy and its record; the line then says not downloaded.</summary>
    void Remove(string path);
}
