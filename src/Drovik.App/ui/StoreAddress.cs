using Drovik.App.Platform;

namespace Drovik.App.Ui;

/// <summary>The app's page in the store app: built from the package identifier the system reports at that moment.</summary>
public static class StoreAddress
{
    public const string Prefix = "market://details?id=";

    public static string For(ISystemInfo system) => Prefix + system.PackageId;
}
