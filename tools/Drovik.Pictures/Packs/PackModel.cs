namespace Drovik.Pictures.Packs;

/// <summary>A model a resource pack draws: an entity's or a worn item's, with its geometry and its texture.</summary>
public sealed record PackModel(string Identifier, string Kind, Geometry Geometry, Texture Texture, string TexturePath);
