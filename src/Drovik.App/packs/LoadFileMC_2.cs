using Drovik.App.Platform;

namespace Drovik.App.Packs;

/// <summary>An install panel variant that leads to screen 16 once its animation has completed.</summary>
public sealed class LoadFileMC_2(ISystemInfo system) : InstallPanel<LoadFileMC_2>(system)
{
    protected override int NextScreen => 16;
}
