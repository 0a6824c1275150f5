namespace Drovik.Window.Files;

/// <summary>What lies at a path, the path's last part itself: a link is a link, not what it points to.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Pipe,
    Device,
    Socket,
    Other,
}
