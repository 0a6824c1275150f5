namespace Drovik.Desktop.Platform;

/// <summary>Work on a download's temporary file, its failures told apart from the network's: they are the disk's.</summary>
internal static class StorageCalls
{
    /// <summary>Runs a write to (or an opening of) the temporary file.</summary>
    public static void Run(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw StorageFailure.From(ex);
        }
    }

    public static T Run<T>(Func<T> open)
    {
        try
        {
            return open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw StorageFailure.From(ex);
        }
    }

    /// <summary>The result of a reader of the temporary file.</summary>
    public static async Task ReadBack(Task reading)
    {
        try
        {
            await reading;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw StorageFailure.From(ex);
        }
    }

    public static async Task<T> ReadBack<T>(Task<T> reading)
    {
        await ReadBack((Task)reading);
        return await reading;
    }
}
