namespace Drovik.PackServer;

/// <summary>
/// Maps a request path to a file directly inside the content folder, or to nothing. Only the folder's own
/// regular files with a pack extension are reachable: no subfolders, no hidden files, nothing a link leads
/// outside to.
/// </summary>
internal sealed class PackFiles
{
    public const string PathPrefix = "/Drovik/";

    /// <summary>The pack extensions served, each with the content type it is sent with.</summary>
    public static readonly IReadOnlyDictionary<string, string> ContentTypes =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            [".mcaddon"] = "application/octet-stream",
            [".mcpack"] = "application/octet-stream",
            [".mcworld"] = "application/octet-stream",
        };

    private readonly string _root;

    public PackFiles(string root)
    {
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"The content folder does not exist: {root}");
        }
        Root = Path.GetFullPath(root);
        _root = RealPath(Root);
    }

    /// <summary>The content folder as given (made absolute).</summary>
    public string Root { get; }

    /// <summary>
    /// The file for a request, or null. <paramref name="requestPath"/> is the path as the server decoded it;
    /// <paramref name="rawTarget"/> the request line's target as sent, checked for dot segments that the server
    /// has already folded away (a request that needs them is refused, even one that lands back inside).
    /// </summary>
    public FileInfo? Find(string? requestPath, string? rawTarget = null)
    {
        if (requestPath is null || !requestPath.StartsWith(PathPrefix, StringComparison.Ordinal)
            || (rawTarget is not null && HasDotSegment(rawTarget)))
        {
            return null;
        }
        var name = requestPath[PathPrefix.Length..];
        if (!IsPlainName(name) || !ContentTypes.ContainsKey(Path.GetExtension(name)))
        {
            return null;
        }
        try
        {
            var file = new FileInfo(Path.Combine(_root, name));
            if (!file.Exists)
            {
                return null;
            }
            // A link is served only if its final target is a regular file inside the folder.
            var real = RealPath(file.FullName);
            if (!real.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return null;
            }
            var target = new FileInfo(real);
            return target.Exists && (target.Attributes & FileAttributes.Directory) == 0 ? target : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // a link loop, a vanished file, a file we may not read: all just "not here"
        }
    }

    /// <summary>
    /// One file name and nothing else. The server has decoded "%2e" but keeps "%2f" encoded, so a '%' left in
    /// the name is refused too rather than guessed at.
    /// </summary>
    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 255
        && !name.StartsWith('.')
        && name.IndexOfAny(['/', '\\', ':', '%', '\0']) < 0
        && !name.Any(char.IsControl)
        && !Path.IsPathRooted(name);

    private static bool HasDotSegment(string rawTarget)
    {
        var path = rawTarget.Split('?', 2)[0];
        string decoded;
        try
        {
            decoded = Uri.UnescapeDataString(path);
        }
        catch (UriFormatException)
        {
            return true;
        }
        return decoded.Split('/', '\\').Any(segment => segment is "." or "..");
    }

    /// <summary>The path with every link along it resolved, like realpath(3).</summary>
    internal static string RealPath(string path, int depth = 0)
    {
        if (depth > 32)
        {
            throw new IOException($"Too many links: {path}");
        }
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? string.Empty;
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            var info = new FileInfo(next);
            if (info.LinkTarget is { } link)
            {
                next = RealPath(Path.IsPathRooted(link) ? link : Path.Combine(current, link), depth + 1);
            }
            current = next;
        }
        return current;
    }
}
