using Cobberwick.Engine;
using Cobberwick.Platform;

namespace Cobberwick.Platform.Tests;

public class MainThreadTests
{
    [Fact]
    public void Callbacks_run_on_a_later_pump_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        MainThread.Clear();
        var ran = new List<string>();
        MainThread.Post(() => ran.Add("a"));
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => ran.Add("b"));
        MainThread.Post(() => ran.Add("late"), delaySeconds: 3600);
        Assert.Empty(ran); // nothing runs inside Post
        MainThread.Pump();
        Assert.Equal(["a", "b"], ran);
        MainThread.Pump();
        Assert.Equal(["a", "b"], ran);
        MainThread.Clear();
    }

    [Fact]
    public void Sign_in_answers_later_and_can_be_made_to_fail()
    {
        MainThread.Clear();
        GameServices.SignInDelay = 0;
        bool? result = null;
        GameServices.FailSignIn = true;
        GameServices.Authenticate(r => result = r);
        Assert.Null(result);
        MainThread.Pump();
        Assert.False(result);
        Assert.Equal("", GameServices.UserId);

        GameServices.FailSignIn = false;
        GameServices.Authenticate(r => result = r);
        MainThread.Pump();
        Assert.True(result);
        Assert.Equal(GameServices.LocalPlayerId, GameServices.UserId);
        GameServices.SignOut();
        Runtime.Reset();
    }
}
