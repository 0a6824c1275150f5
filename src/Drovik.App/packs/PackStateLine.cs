using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Packs;

/// <summary>
/// The state line on a pack's card in the list, its own text: each time the list shows, the platform looks at the
/// stored file again (off the frame loop), and the line follows what it knows, in the display language, as
/// transfers go.
/// </summary>
public sealed class PackStateLine(MorvaneDrovikmod catalogue, IStorage storage, IPackShelf shelf, ISystemInfo system) : Behaviour
{
    /// <summary>The pack, 1 to 5.</summary>
    public int pack;

    private StateLineFollower _follower;

    private string? StoredPath => DownloadItems.Pack(catalogue, pack) is { } item ? PackDownloader.StoredPath(storage, item.StoredName) : null;

    protected override void OnEnable()
    {
        if (DownloadItems.Pack(catalogue, pack) is { } item)
        {
            shelf.Look(PackDownloader.StoredPath(storage, item.StoredName), item.SourceUrl, askServer: false);
        }

        _follower = default;
        Update();
    }

    protected override void Update()
    {
        if (_follower.Changed(shelf, system) && Object.Text is { } text)
        {
            text.Value = StoredPath is { } path ? shelf.StateLine(path, brief: true) : "";
        }
    }
}
