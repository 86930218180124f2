/*
 * Pins the timing and the ending of step functions, iterators that a component runs across frames
 * through StartStep. Most bodies write a tag and the frame count into _journal, so a test can say
 * in which frame each part ran and what followed what. Frame advances the runtime by a chosen
 * time, and Host can also start a step from within its own Update, which differs from starting one
 * between frames. The remaining tests cover waits, nesting, stopping, deactivation and exceptions,
 * read through the returned StepHandle.
 */
using System.Collections;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class StepFunctionTests
{
    readonly Runtime _rt = Runtime.Reset();
    readonly List<string> _journal = new();

    sealed class Host : Component
    {
        public Func<IEnumerator>? StartInUpdate;

        protected internal override void Update()
        {
            // The function is cleared once it has been started, so one assignment gives one step
            // and later frames do nothing.
            if (StartInUpdate == null) return;
            StartStep(StartInUpdate());
            StartInUpdate = null;
        }
    }

    Host MakeHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    void Frame(float dt = 0.1f) => _rt.Frame(dt);

    /// <summary>
    /// Takes n yields in all, and the end entry falls in the frame after the last tick: Ticks("a",
    /// 2) begun before the first frame gives a0@0, a1@1, aend@2.
    /// </summary>
    IEnumerator Ticks(string tag, int n)
    {
        for (int i = 0; i < n; i++)
        {
            _journal.Add($"{tag}{i}@{_rt.Time.FrameCount}");
            yield return null;
        }
        _journal.Add($"{tag}end@{_rt.Time.FrameCount}");
    }

    [Fact]
    public void Null_waits_exactly_one_frame_wherever_the_step_was_started()
    {
        var host = MakeHost();
        host.StartStep(Ticks("a", 2)); // outside the frame: runs to its first yield now
        host.StartInUpdate = () => Ticks("b", 1);
        Frame(); // 1
        Frame(); // 2
        Frame(); // 3
        // In frame 1 b0 comes before a1, so updates run before waiting steps are resumed. Step b,
        // started in that update, is not resumed again in the same frame: bend waits for frame 2.
        // The third frame adds nothing.
        Assert.Equal(["a0@0", "b0@1", "a1@1", "aend@2", "bend@2"], _journal);
    }

    [Fact]
    public void Seconds_wait_counts_frame_time_from_the_next_frame()
    {
        var host = MakeHost();
        IEnumerator Wait()
        {
            _journal.Add($"begin@{_rt.Time.FrameCount}");
            yield return new WaitSeconds(0.3f);
            _journal.Add($"after@{_rt.Time.FrameCount}");
        }
        host.StartInUpdate = Wait;
        // Six frames leave room for the later of the two accepted results.
        for (int i = 0; i < 6; i++) Frame(0.1f);
        // Started in frame 1; 0.3 s of frames 2, 3, 4 (float steps may need one more).
        Assert.Equal("begin@1", _journal[0]);
        Assert.Contains(_journal[1], new[] { "after@4", "after@5" });
    }

    [Fact]
    public void Nested_steps_and_handles_are_waited_for()
    {
        var host = MakeHost();
        var other = MakeHost("other");
        IEnumerator Outer()
        {
            yield return Ticks("n", 2); // nested: runs inline
            // The nested ticks end in frame 2 and the outer body goes on at once, so h0 carries
            // the same frame number as nend.
            var h = other.StartStep(Ticks("h", 3));
            yield return h;
            _journal.Add($"outer@{_rt.Time.FrameCount}");
        }
        var handle = host.StartStep(Outer());
        // The cap of 8 frames turns a step that never ends into a failed assertion instead of a
        // hang.
        for (int i = 0; i < 8 && !handle.IsDone; i++) Frame();
        Assert.True(handle.IsDone);
        Assert.Equal(["n0@0", "n1@1", "nend@2", "h0@2", "h1@3", "h2@4", "hend@5"], _journal.Take(7));
        // The waiter resumes in the frame the handle ends or the next, depending on which step runs first.
        Assert.Contains(_journal[7], new[] { "outer@5", "outer@6" });
    }

    [Fact]
    public void Stopping_from_inside_and_from_outside_ends_the_step()
    {
        var host = MakeHost();
        // The handle exists only once StartStep has returned, and StartStep already runs the body
        // to its first yield. The body therefore yields before it reads this variable; otherwise
        // it would pass null to StopStep.
        StepHandle? self = null;
        IEnumerator StopsItself()
        {
            yield return null;
            host.StopStep(self);
            _journal.Add("after stop"); // the body runs on to its next yield
            yield return null;
            _journal.Add("resumed");
        }
        self = host.StartStep(StopsItself());
        var outside = host.StartStep(Ticks("o", 5));
        Frame();
        // By now the step has written o0 and o1; the two frames that follow must not add o2.
        host.StopStep(outside);
        Frame();
        Frame();
        Assert.True(self.IsDone);
        Assert.True(outside.IsDone);
        Assert.DoesNotContain("resumed", _journal);
        Assert.Equal(["o0@0", "o1@1"], _journal.Where(l => l.StartsWith('o')));
    }

    public enum Ending { DeactivateObject, DeactivateParent, DestroyObject, DisableThenDeactivate }

    [Theory]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DisableThenDeactivate)]
    public void Step_stops_with_its_object_and_does_not_resume(Ending ending)
    {
        var parent = new SceneObject("parent");
        var o = new SceneObject("o", parent);
        var host = o.AddComponent<Host>();
        var h = host.StartStep(Ticks("t", 100));
        Frame();
        switch (ending)
        {
            case Ending.DeactivateObject: o.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyObject: o.Destroy(); break;
            // Disabling alone leaves steps running, so this case checks that deactivating the
            // object also ends the steps of a component that was already disabled.
            case Ending.DisableThenDeactivate:
                host.Enabled = false;
                Frame();
                o.SetActive(false);
                break;
        }
        // Counted right after the ending and before another frame, and the handle must be done by
        // then as well. Switching everything on again afterwards may not add a single entry.
        int seen = _journal.Count;
        Assert.True(h.IsDone);
        Frame();
        o.SetActive(true);
        parent.SetActive(true);
        host.Enabled = true;
        Frame();
        Frame();
        Assert.Equal(seen, _journal.Count);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_steps_running()
    {
        var host = MakeHost();
        var h = host.StartStep(Ticks("t", 3));
        host.Enabled = false;
        for (int i = 0; i < 4; i++) Frame();
        Assert.True(h.IsDone);
        // The step keeps its normal pace of t0@0, t1@1, t2@2 and tend@3 although its host was
        // disabled before the first frame.
        Assert.Equal("tend@3", _journal[^1]);
    }

    [Fact]
    public void Step_on_an_inactive_object_never_runs()
    {
        var o = new SceneObject("o", active: false);
        var host = o.AddComponent<Host>();
        var h = host.StartStep(Ticks("t", 2));
        // StartStep hands back a finished handle rather than null, and the later activation does
        // not bring the step to life.
        Assert.True(h.IsDone);
        o.SetActive(true);
        Frame();
        Assert.Empty(_journal);
    }

    [Fact]
    public void Exception_in_a_step_is_logged_and_ends_only_that_step()
    {
        var host = MakeHost();
        IEnumerator Throws(bool atOnce)
        {
            // With atOnce the exception is thrown while StartStep is still running the body, and
            // must not reach the caller; without it, when the step is resumed in the first frame.
            if (!atOnce) yield return null;
            throw new InvalidOperationException("boom");
        }
        StepHandle? first = null, later = null, healthy = null;
        var log = LogCapture.During(() =>
        {
            first = host.StartStep(Throws(atOnce: true));
            later = host.StartStep(Throws(atOnce: false));
            healthy = host.StartStep(Ticks("k", 3));
            for (int i = 0; i < 4; i++) Frame();
        });
        Assert.True(first!.IsDone);
        Assert.True(later!.IsDone);
        Assert.True(healthy!.IsDone);
        // One error for each of the two failing steps, while the healthy one runs to its end in
        // frame 3.
        Assert.Equal(2, log.Count(l => l.Contains("[error]") && l.Contains("boom")));
        Assert.Equal("kend@3", _journal[^1]);
    }
}
