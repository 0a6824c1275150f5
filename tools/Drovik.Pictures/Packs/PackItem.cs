namespace Drovik.Pictures.Packs;

/// <summary>An item of a behaviour pack, with its icon from the resource pack's item atlas.</summary>
public sealed record PackItem(string Identifier, string IconName, Texture Icon);
