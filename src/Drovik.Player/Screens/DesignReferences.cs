using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>
/// What a design refers to by path (click targets, object and element fields): collected while the tree is read and
/// resolved once it exists, since a path may name an object further down the file.
/// </summary>
internal sealed class DesignReferences(DesignReader reader)
{
    private readonly List<Action<ScreenObject>> _pending = [];

    public void Later(Action<ScreenObject> resolve) => _pending.Add(resolve);

    public void ResolveAll(ScreenObject root)
    {
        foreach (var resolve in _pending)
        {
            resolve(root);
        }
    }

    /// <summary>The object at <paramref name="target"/>, a path from the root, root name first.</summary>
    public ScreenObject Find(ScreenObject root, string target, string path)
    {
        var slash = target.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? target : target[..slash];
        var node = head != root.Name ? null : slash < 0 ? root : root.Find(target[(slash + 1)..]);
        return node ?? throw reader.Error(path, $"no object at \"{target}\" (paths start with the root's name, \"{root.Name}\").");
    }
}
