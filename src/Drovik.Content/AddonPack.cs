using System.Text.Json.Nodes;
using Drovik.Content.Formats;

namespace Drovik.Content;

/// <summary>What one add-on is made of; <see cref="Addons.Build"/> turns it into an archive.</summary>
internal sealed record AddonPack(
    string Folder,
    string Name,
    string Description,
    string BehaviourHeader,
    string BehaviourModule,
    string ResourceHeader,
    string ResourceModule,
    string[] Icon,
    Dictionary<char, uint> Colors,
    (string Path, JsonNode Json)[] BehaviourFiles,
    (string Path, JsonNode Json)[] ResourceFiles,
    (string Path, Raster Picture)[] Textures,
    (string Key, string Text)[] Names);
