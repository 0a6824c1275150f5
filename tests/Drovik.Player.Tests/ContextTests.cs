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
        }));
        harness.Player.Begin(0);
        harness.Driver.Step();

        Exception? error = null;
        var other = new Thread(() =>
        {
            error = Record.Exception(() => probe.LoadFromHere(1));
            probe.PostFromHere();
        });
        other.Start();
        other.Join();
        harness.Driver.Step();

        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("off the frame loop's thread", error.Message);
        Assert.Equal(1, probe.PostedRuns);
    }

    [Fact]
    public void A_task_that_yields_something_that_is_not_a_wait_ends_with_an_error_line()
    {
        var after = false;
        IEnumerator<IWait?> Odd()
        {
            yield return new NotAWait();
            after = true;
        }

        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new Recorder([], "odd") { TaskOnStart = Odd });
            return root;
        }));
        harness.Player.Begin(0);
        harness.Driver.Step(3);

        Assert.False(after);
        Assert.Equal(0, harness.Player.Tasks.Count);
        Assert.Contains(harness.Log.Lines, l => l.IsError && l.Text.Contains("yielded NotAWait, which is not a wait", StringComparison.Ordinal));
    }

    private sealed class NotAWait : IWait;

    private sealed class Probe : Behaviour
    {
        public int PostedRuns { get; private set; }

        public void LoadFromHere(int build) => Player.LoadScreen(build);

        public void PostFromHere() => Player.Post(() => PostedRuns++);
    }
}
