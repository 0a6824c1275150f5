using Drovik.App.Platform;

namespace Drovik.App.Packs;

/// <summary>An install panel variant that leads to screen 21 once its animation has completed.</summary>
public sealed class LoadFileMC_3(ISystemInfo system) : InstallPanel<LoadFileMC_3>(system)
{
    protected override int NextScreen => 21;
}
