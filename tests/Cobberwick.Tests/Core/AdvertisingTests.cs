/*
 * Runs the rewarded-video flow inside a full game and checks that a request hears one answer: true
 * when the break plays out, false when it is closed or cannot show. Ready brings a game into play
 * with a chosen ad supply, Ads.RequestAD takes the callback, and the manager's break card plays
 * while the test advances time. Answers keeps the replies in order, so a double or missing one
 * shows up.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.UI;

namespace Cobberwick.Tests.Core;

public class AdvertisingTests
{
    static IAdService Ads => Services.Get<IAdService>()!;

    sealed class Answers
    {
        public readonly List<bool> Got = new();
        public Action<bool> Hear => Got.Add;
    }

    static GameHarness Ready(string fill = "both")
    {
        var game = new GameHarness();
        AdNetworks.Configure(fill);
        game.StartPlaying();
        game.RunUntil(() => game.Manager.InGame());
        game.Frames(2);
        return game;
    }

    [Fact]
    public void A_break_pays_once_when_it_runs_out_and_nothing_when_closed()
    {
        using var game = Ready();
        Assert.True(Ads.IsPreparedAD());
        var a = new Answers();
        Ads.RequestAD(a.Hear);
        game.Frames(2);
        var card = game.Manager.adBreak!;
        Assert.True(card.IsPlaying);
        Assert.NotNull(game.FindVisible("AdBreak"));
        Assert.True(game.Manager.IsADShow);

        // A second request while one shows hears "no reward" at once.
        var second = new Answers();
        Ads.RequestAD(second.Hear);
        Assert.Equal([false], second.Got);

        // Stops half a second before the end, where nothing may be paid yet, then crosses it.
        game.Seconds(card.Remaining - 0.5f);
        Assert.Empty(a.Got);
        game.Seconds(1f);
        game.Frames(2);
        Assert.Equal([true], a.Got);
        Assert.False(game.Manager.IsADShow);
        Assert.Null(game.FindVisible("AdBreak"));

        // The next video loads; closing it early forfeits the reward.
        game.RunUntil(() => Ads.IsPreparedAD(), 30);
        var b = new Answers();
        Ads.RequestAD(b.Hear);
        game.Frames(2);
        game.TapObject("BtnClose");
        // Waits past the time the break would have ended, to show that a closed break does not pay
        // late.
        game.Seconds(card.Remaining + 1f);
        Assert.Equal([false], b.Got);
        Assert.Equal([true], a.Got);
    }

    [Fact]
    public void Closing_in_the_last_frame_reports_once()
    {
        using var game = Ready();
        var a = new Answers();
        Ads.RequestAD(a.Hear);
        game.Frames(2);
        var card = game.Manager.adBreak!;
        // Leaves about one frame to play at most, so the next frame would also finish the break:
        // the close must win and the finish must not add a second answer.
        game.RunUntil(() => card.Remaining < 1f / 60f + 0.001f, 600);
        card.BackKey();
        game.Frames(3);
        Assert.Equal([false], a.Got);
    }

    [Fact]
    public void A_video_that_cannot_show_reports_no_reward_and_the_next_request_is_heard()
    {
        using var game = Ready();
        var card = game.Manager.adBreak!;
        card.Play(60, _ => { }); // something else holds the break card
        var a = new Answers();
        Ads.RequestAD(a.Hear);
        game.Frames(3);
        Assert.Equal([false], a.Got);
        // A break that failed to open must not look like one that is showing, so the flag has to
        // be down again before the next request.
        Assert.False(game.Manager.IsADShow);
        card.BackKey();
        game.RunUntil(() => Ads.IsPreparedAD(), 30);
        var b = new Answers();
        Ads.RequestAD(b.Hear);
        game.Frames(2);
        Assert.True(card.IsPlaying);
        game.Seconds(UI_AdBreak.DefaultSeconds + 0.5f);
        Assert.Equal([true], b.Got);
    }

    [Fact]
    public void The_no_ads_item_gives_every_reward_at_once()
    {
        using var game = Ready();
        game.Manager.NoBanner = true;
        var a = new Answers();
        Ads.RequestAD(a.Hear);
        Ads.RequestAD(a.Hear);
        // No frame runs between the calls and this check: with NoBanner set, both requests are
        // answered inside RequestAD and the card stays shut.
        Assert.Equal([true, true], a.Got);
        Assert.False(game.Manager.adBreak!.IsPlaying);
        Assert.False(game.Manager.BannerAdShow());
    }

    [Theory]
    [InlineData("fallback", true)]
    [InlineData("none", false)]
    public void Without_a_primary_video_the_fallback_takes_over_or_the_player_is_told(string fill, bool fallbackShows)
    {
        using var game = Ready(fill);
        // IsPreparedAD is false in both cases, so it speaks for the primary network alone; a
        // request can still be met by the fallback.
        Assert.False(Ads.IsPreparedAD());
        var a = new Answers();
        Ads.RequestAD(a.Hear);
        game.Frames(2);
        Assert.Equal(fallbackShows, game.Manager.adBreak!.IsPlaying);
        if (fallbackShows)
        {
            game.Seconds(UI_AdBreak.DefaultSeconds + 0.5f);
            Assert.Equal([true], a.Got);
            Assert.Equal(1, AdNetworks.Fallback.Completed);
        }
        else
        {
            Assert.Equal([false], a.Got);
            var box = UIManager.instance.PopUpMgr!.TopPopUp;
            Assert.NotNull(box);
            Assert.Equal(0, AdNetworks.Fallback.Completed);
        }
        Assert.False(game.Manager.IsADShow);
    }

    [Fact]
    public void Offline_requests_report_no_reward_without_a_box_and_interstitials_close_at_once()
    {
        using var game = Ready();
        AdNetworks.Reachable = false;
        // The same setup is prepared while online, so the lost connection alone makes this false.
        Assert.False(Ads.IsPreparedAD());
        var a = new Answers();
        Ads.RequestAD(a.Hear);
        game.Frames(2);
        Assert.Equal([false], a.Got);
        Assert.Null(UIManager.instance.PopUpMgr!.TopPopUp);
        int closed = 0;
        Ads.RequestPopUpAD(() => closed++);
        // The close callback comes inside the call, with no frame run, so code waiting on an
        // interstitial can carry on without a connection.
        Assert.Equal(1, closed);
    }
}
