/*
 * Returns the given location until a test sets another.
 */
using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

internal sealed class FixedAssetFolder(string location) : IAssetFolder
{
    public string StreamingAssetsPath { get; set; } = location;
}
