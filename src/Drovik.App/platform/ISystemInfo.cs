namespace Drovik.App.Platform;

/// <summary>What the app asks the system: its language and the app's package identifier, read at every call.</summary>
public interface ISystemInfo
{
    /// <summary>The system language as a code such as "en", "ru" or "pt-BR".</summary>
    string SystemLanguage { get; }

    string PackageId { get; }
}
