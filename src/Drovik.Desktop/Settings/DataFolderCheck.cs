using System.Globalization;

namespace Drovik.Desktop.Settings;

/// <summary>Whether the data folder can be written: found at start, not at the first download.</summary>
public static class DataFolderCheck
{
    /// <summary>
    /// Creates the folder and writes a small file in it, deleted on close; a <see cref="SettingsException"/> for
    /// Storage:DataFolder says why that failed.
    /// </summary>
    public static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var probe = new FileStream(
                Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $".write-check-{Environment.ProcessId}")), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            probe.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingsException("Storage:DataFolder", $"\"{folder}\" cannot be written: {ex.Message}", ex);
        }
    }
}
