using System.Globalization;

namespace Drovik.Content.World;

/// <summary>
/// A block as a structure's palette names it: the game's or the world's own identifier and its states, each a
/// string, an int or a bool (which the game stores as a byte).
/// </summary>
internal sealed record Block(string Name, params (string Name, object Value)[] States)
{
    /// <summary>Name and states in one string: two blocks with the same key are one palette entry.</summary>
    public string Key => States.Length == 0 ? Name : $"{Name}[{string.Join(",", States.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Name}={s.Value}")))}]";

    public static readonly Block Air = new("minecraft:air");
}
