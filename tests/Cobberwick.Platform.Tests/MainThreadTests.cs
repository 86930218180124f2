/*
 * Checks when queued callbacks run. The tests post work or start a sign-in, step the headless
 * runtime and call MainThread.Pump, which runs what has fallen due; an answer needs both the step
 * and the pump. The queue and GameServices are static, so each test starts by clearing the queue
 * and resetting the runtime.
 */
using Cobberwick.Engine;
using Cobberwick.Platform;

namespace Cobberwick.Platform.Tests;

public class MainThreadTests
{
    [Fact]
    public void Callbacks_run_on_a_later_frame_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        MainThread.Clear();
        var runtime = Runtime.Reset();
        var ran = new List<string>();
        MainThread.Post(() => ran.Add("a"));
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => ran.Add("b"));
        MainThread.Post(() => ran.Add("late"), delaySeconds: 0.5);
        MainThread.Pump();
        Assert.Empty(ran); // never in the frame that posted
        HeadlessHost.Step(runtime, 1);
        MainThread.Pump();
        Assert.Equal(["a", "b"], ran);
        // The delay is game time: 30 frames of 1/60 s, however fast they run.
        HeadlessHost.Step(runtime, 28);
        // Now 29 frames have passed since the post, about 0.483 s and still short of 0.5; two more
        // make 31, about 0.517 s.
        MainThread.Pump();
        Assert.Equal(["a", "b"], ran);
        HeadlessHost.Step(runtime, 2);
        MainThread.Pump();
        Assert.Equal(["a", "b", "late"], ran);
        MainThread.Clear();
    }

    [Fact]
    public void Sign_in_answers_later_and_can_be_made_to_fail()
    {
        MainThread.Clear();
        var runtime = Runtime.Reset();
        GameServices.SignInDelay = 0;
        bool? result = null;
        GameServices.FailSignIn = true;
        GameServices.Authenticate(r => result = r);
        // Even with no delay the answer waits for a later frame and does not come back inside
        // Authenticate.
        Assert.Null(result);
        HeadlessHost.Step(runtime, 1);
        MainThread.Pump();
        Assert.False(result);
        Assert.Equal("", GameServices.UserId);

        GameServices.FailSignIn = false;
        GameServices.Authenticate(r => result = r);
        HeadlessHost.Step(runtime, 1);
        MainThread.Pump();
        Assert.True(result);
        Assert.Equal(GameServices.LocalPlayerId, GameServices.UserId);
        // Signing out and resetting keep the signed-in player from leaking into later tests.
        GameServices.SignOut();
        Runtime.Reset();
    }
}
