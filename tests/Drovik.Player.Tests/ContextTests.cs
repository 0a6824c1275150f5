/*
 * Checks how the player meets two mistakes in a behaviour: calling it from another thread, and
 * yielding a wait that cannot be evaluated. The first test uses a Probe from a second thread,
 * where LoadScreen must be refused and Post accepted. The second runs a faulty task beside a sound
 * one and expects only the faulty one to end.
 */
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.Player.Tests;

public sealed class ContextTests
{
    [Fact]
    public void A_behaviour_calling_the_player_from_another_thread_is_caught_and_told_to_post()
    {
        var probe = new Probe();
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(probe);
            return root;
        }
        ));
        harness.Player.Begin(0);
        harness.Driver.Step();

        Exception? error = null;
        var other = new Thread(() =>
        {
            // The error is caught on the thread that raises it; left uncaught there, it would
            // bring down the test process instead of failing the assertion.
            error = Record.Exception(() => probe.LoadFromHere(1));
            probe.PostFromHere();
        });
        other.Start();
        // Waiting for the thread to end makes sure the action is posted and error is set before
        // the next frame runs.
        other.Join();
        harness.Driver.Step();

        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("off the frame loop's thread", error.Message);
        Assert.Equal(1, probe.PostedRuns);
    }

    [Theory]
    [InlineData("unknown", "yielded NotAWait, which is not a wait")]
    [InlineData("throwing", "failed while waiting: InvalidOperationException: no answer")]
    public void A_task_whose_wait_cannot_be_told_over_ends_with_an_error_line_and_the_frame_goes_on(string wait, string logged)
    {
        var after = false;
        var otherSteps = 0;
        IEnumerator<IWait?> Odd()
        {
            // Creating the WaitUntil throws nothing; its condition throws when the player asks
            // whether the wait is over.
            yield return wait == "unknown" ? new NotAWait() : new WaitUntil(() => throw new InvalidOperationException("no answer"));
            after = true;
        }

        IEnumerator<IWait?> Other()
        {
            while (true)
            {
                otherSteps++;
                yield return null;
            }
        }

        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new Recorder([], "odd") { TaskOnStart = Odd });
            root.AddBehaviour(new Recorder([], "other") { TaskOnStart = Other });
            return root;
        }
        ));
        harness.Player.Begin(0);
        harness.Driver.Step(3);

        Assert.False(after);
        Assert.Equal(1, harness.Player.Tasks.Count);
        // Yielding null waits for the next frame, so three frames give three passes, including the
        // frame in which the other task failed.
        Assert.Equal(3, otherSteps);
        Assert.Contains(harness.Log.Lines, l => l.IsError && l.Text.Contains(logged, StringComparison.Ordinal));
    }

    private sealed class NotAWait : IWait;

    private sealed class Probe : Behaviour
    {
        public int PostedRuns { get; private set; }

        public void LoadFromHere(int build) => Player.LoadScreen(build);

        public void PostFromHere() => Player.Post(() => PostedRuns++);
    }
}
