namespace Drovik.App.Platform;

/// <summary>What the system answered when the gallery saver asked for the right to store pictures.</summary>
public enum GalleryPermission
{
    Granted,
    Denied,
}
