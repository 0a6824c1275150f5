namespace Drovik.Pictures.Packs;

/// <summary>A block's look from a pack: a picture for each face (the same one on all sides when the pack gives one).</summary>
public sealed record BlockLook(string Name, Texture Up, Texture Side, Texture Down);
