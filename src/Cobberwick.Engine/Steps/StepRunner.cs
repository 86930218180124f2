/*
 * Moves iterators on until they yield something to wait for. Start runs a routine at once up to
 * its first wait, and Advance then resumes those whose wait is over, at most once per frame count.
 * Resume does the stepping for both. A step that ends, fails or is stopped goes through Finish,
 * which marks its handle done and returns the Step to the pool. Its place in the list becomes null
 * instead of being removed, because routines may start and stop others while Advance walks the
 * list by index.
 */
using System.Collections;

namespace Cobberwick.Engine;

/// <summary>Runs step functions (C# iterators) frame by frame.</summary>
internal sealed class StepRunner
{
    sealed class Step
    {
        public Component Owner = null!;
        /// <summary>
        /// The innermost routine is on top; a routine that yielded another iterator lies under it
        /// until that one ends.
        /// </summary>
        public readonly Stack<IEnumerator> Stack = new();
        public StepHandle Handle = null!;
        public float WaitLeft;
        public StepHandle? WaitFor;
        public int ResumedFrame;
    }

    readonly Runtime _runtime;
    readonly List<Step?> _steps = new();
    readonly Stack<Step> _pool = new();
    int _running;

    public StepRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running;

    public StepHandle Start(Component owner, IEnumerator routine)
    {
        var step = _pool.Count > 0 ? _pool.Pop() : new Step();
        step.Owner = owner;
        step.Handle = new StepHandle();
        step.WaitLeft = 0;
        step.WaitFor = null;
        step.Stack.Push(routine);
        if (!owner.Live || owner.IsDestroyed)
        {
            // Like a routine started on an inactive object: it never runs.
            Finish(step);
            // The step never entered the list, so _running stays as it is. The handle is already
            // done, so a routine that yields it carries on at once.
            return step.Handle;
        }
        // Listed before its first run, so that a routine which ends or is stopped during that run
        // is found and its slot cleared.
        _steps.Add(step);
        _running++;
        Resume(step);
        return step.Handle;
    }

    public void Stop(StepHandle handle)
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (s != null && s.Handle == handle)
            {
                _steps[i] = null;
                _running--;
                Finish(s);
                return;
            }
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (s != null && s.Owner == owner)
            {
                _steps[i] = null;
                _running--;
                Finish(s);
            }
        }
    }

    public void Advance()
    {
        float dt = _runtime.Time.DeltaTime;
        int frame = _runtime.Time.FrameCount;
        // Steps started during this pass land beyond count; Start has already given them their
        // first run.
        int count = _steps.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _steps[i];
            // A step that already ran this frame (started from Start or Update) waits for the next one.
            if (s == null || s.ResumedFrame == frame) continue;
            if (s.WaitFor != null)
            {
                // If the awaited step sits earlier in the list and ends in this pass, the waiter
                // resumes in the same frame; if it sits later, one frame after.
                if (!s.WaitFor.IsDone) continue;
                s.WaitFor = null;
            }
            else if (s.WaitLeft > 0)
            {
                // With 0.25 s to wait and frames of 0.1 s, 0.15 and 0.05 are left, and the third
                // frame resumes; the 0.05 s overshoot is not carried into the next wait.
                s.WaitLeft -= dt;
                if (s.WaitLeft > 0) continue;
            }
            Resume(s);
        }
        // Drop finished entries from the end and compact occasionally.
        if (_steps.Count > 32 && _running * 2 < _steps.Count) _steps.RemoveAll(static s => s == null);
        else while (_steps.Count > 0 && _steps[^1] == null) _steps.RemoveAt(_steps.Count - 1);
    }

    void Resume(Step s)
    {
        s.ResumedFrame = _runtime.Time.FrameCount;
        while (s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            // Taken before MoveNext because a routine that stops itself sends s to the pool, where
            // another Start may give it a new handle.
            var handle = s.Handle;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Step function of {s.Owner} failed: {e}");
                Remove(s);
                return;
            }
            if (handle.IsDone) return; // stopped from inside
            if (!more)
            {
                s.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    s.WaitLeft = w.Seconds;
                    if (s.WaitLeft > 0) return;
                    continue;
                case IEnumerator nested:
                    // The nested routine begins in this same frame, and when it ends its parent
                    // goes on without losing a frame.
                    s.Stack.Push(nested);
                    continue;
                case StepHandle h:
                    if (h.IsDone) continue;
                    s.WaitFor = h;
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
        Remove(s);
    }

    void Remove(Step s)
    {
        int i = _steps.IndexOf(s);
        if (i >= 0)
        {
            _steps[i] = null;
            _running--;
        }
        Finish(s);
    }

    void Finish(Step s)
    {
        s.Handle.IsDone = true;
        s.Stack.Clear();
        s.WaitFor = null;
        s.Owner = null!;
        _pool.Push(s);
    }
}
