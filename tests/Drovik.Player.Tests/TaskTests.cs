/*
 * Steps a player frame by frame and checks in which frame each kind of wait lets its task go on,
 * and that a task's finally block runs when its object is hidden or its screen is replaced.
 * OneTask builds a screen with one Recorder, whose TaskOnStart is the test's local Routine, and
 * begins it; the test then steps the driver. Each Routine writes into locals it shares with its
 * test, and the test reads them between steps.
 */
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.Player.Tests;

public sealed class TaskTests
{
    [Fact]
    public void Waiting_seconds_resumes_at_the_first_frame_at_or_after_the_time()
    {
        var resumedAt = new List<double>();
        // Assigned before the real harness exists because the lambda captures it through Routine,
        // and C# wants it set by then. Routine reads it only once the task runs.
        Harness harness = null!;
        harness = OneTask(out _, player => Routine());
        harness.Driver.RunUntil(3);

        // 1/60 steps summed reach 1.0 within rounding: the frame at t = 1 resumes, not the one after.
        Assert.Equal(2, resumedAt.Count);
        Assert.Equal(1.0, resumedAt[0], 6);
        // The second wait counts from the frame that resumed the first: 1.0 + 0.5.
        Assert.Equal(1.5, resumedAt[1], 6);

        IEnumerator<IWait?> Routine()
        {
            yield return new WaitSeconds(1);
            resumedAt.Add(harness.Player.Time);
            yield return new WaitSeconds(0.5);
            resumedAt.Add(harness.Player.Time);
        }
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_and_a_request_resumes_once_done()
    {
        var tests = 0;
        var request = new FakeRequest();
        var steps = new List<string>();
        var harness = OneTask(out _, _ => Routine());

        // Started in the first frame; tested from the second one on.
        harness.Driver.Step(4);
        Assert.Equal(["started"], steps);
        // Of four frames the first only starts the task; the other three each raise the count, to
        // 3, one short of the 4 it needs.
        Assert.Equal(3, tests);

        harness.Driver.Step();
        Assert.Equal(["started", "condition"], steps);
        harness.Driver.Step(2);
        Assert.Equal(["started", "condition"], steps);

        // Completed between frames, so only the next step can notice it.
        request.IsDone = true;
        harness.Driver.Step();
        Assert.Equal(["started", "condition", "request"], steps);

        IEnumerator<IWait?> Routine()
        {
            steps.Add("started");
            yield return new WaitUntil(() => ++tests >= 4);
            steps.Add("condition");
            yield return request;
            steps.Add("request");
        }
    }

    [Fact]
    public void Hiding_the_object_ends_its_tasks_and_runs_their_finally_blocks()
    {
        var finallyRan = 0;
        var after = false;
        var harness = OneTask(out var owner, _ => Routine());
        // The task must have entered its try block: ending an iterator that never started runs no
        // finally.
        harness.Driver.Step(10);

        owner.Object.SetActive(false);

        // Checked with no step in between, so the finally block has to run inside SetActive
        // itself.
        Assert.Equal(1, finallyRan);
        Assert.False(owner.Task!.IsRunning);
        owner.Object.SetActive(true);
        // Time 10 lies beyond the 5-second wait, so a task that was merely paused would have set
        // the flag by now.
        harness.Driver.RunUntil(10);
        Assert.False(after);
        Assert.Equal(0, harness.Player.Tasks.Count);

        IEnumerator<IWait?> Routine()
        {
            try
            {
                yield return new WaitSeconds(5);
                after = true;
            }
            finally
            {
                finallyRan++;
            }
        }
    }

    [Fact]
    public void A_task_that_hides_its_own_object_ends_with_its_finally_run()
    {
        var finallyRan = false;
        Recorder owner = null!;
        var harness = OneTask(out owner, _ => Routine());
        harness.Driver.Step(3);

        Assert.True(finallyRan);
        Assert.Equal(0, harness.Player.Tasks.Count);

        IEnumerator<IWait?> Routine()
        {
            try
            {
                yield return null;
                owner.Object.SetActive(false);
                // The object is hidden while this iterator is still executing, so its clean-up has
                // to wait until control returns here. Three frames are far shorter than a second,
                // so finally cannot come from a normal end.
                yield return new WaitSeconds(1);
            }
            finally
            {
                finallyRan = true;
            }
        }
    }

    [Fact]
    public void Ending_the_screen_ends_its_tasks()
    {
        var finallyRan = false;
        Recorder? owner = null;
        var harness = new Harness(
            (0, () =>
            {
                var root = new ScreenObject("Canvas");
                owner = root.AddBehaviour(new Recorder([], "r") { TaskOnStart = Routine });
                return root;
            }
        ),
            (1, () => new ScreenObject("Other")));
        harness.Player.Begin(0);
        harness.Driver.Step(2);
        harness.Player.LoadScreen(1);
        harness.Driver.Step();

        Assert.True(finallyRan);
        Assert.False(owner!.Task!.IsRunning);

        IEnumerator<IWait?> Routine()
        {
            try
            {
                // Far longer than the few frames stepped, so only the change of screen can end the
                // task.
                yield return new WaitSeconds(100);
            }
            finally
            {
                finallyRan = true;
            }
        }
    }

    private static Harness OneTask(out Recorder owner, Func<GamePlayer, IEnumerator<IWait?>> routine)
    {
        Recorder? made = null;
        Harness? harness = null;
        harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            var child = new ScreenObject("owner", root);
            made = child.AddBehaviour(new Recorder([], "owner") { TaskOnStart = () => routine(harness!.Player) });
            return root;
        }
        ));
        harness.Player.Begin(0);
        // Set by the screen's factory, so it is read only after Begin has built screen 0.
        owner = made!;
        return harness;
    }

    private sealed class FakeRequest : IRequest
    {
        public bool IsDone { get; set; }
    }
}
