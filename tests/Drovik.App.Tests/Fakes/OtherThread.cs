namespace Drovik.App.Tests.Fakes;

/// <summary>Runs an action on a thread of its own and waits for it, as a network's callback thread would call in.</summary>
internal static class OtherThread
{
    public static void Run(Action action)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                failed = ex;
            }
        });
        thread.Start();
        thread.Join();
        if (failed is not null)
        {
            throw new InvalidOperationException("The action failed on its own thread.", failed);
        }
    }
}
