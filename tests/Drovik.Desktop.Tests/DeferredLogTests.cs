/*
 * Checks that a deferred log keeps early lines until Attach, hands them over in order with their
 * error flags, and passes later lines on to the same target.
 */
using Drovik.Desktop.Logging;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Tests;

public sealed class DeferredLogTests
{
    [Fact]
    public void Lines_written_before_the_log_exists_arrive_first_and_in_order()
    {
        var deferred = new DeferredLog();
        deferred.Log("one");
        deferred.LogError("two");
        var target = new MemoryLog();

        deferred.Attach(target);
        deferred.Log("three");

        Assert.Equal([new LogLine("one", false), new LogLine("two", true), new LogLine("three", false)], target.Lines);
    }
}
