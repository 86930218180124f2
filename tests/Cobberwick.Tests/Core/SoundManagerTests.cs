/*
 * Tests the sound manager's pool of players, its loops and its mute and volume options. Each test
 * gets a fresh runtime, starts sounds through the manager and moves time on by stepping frames,
 * then looks at the pool's players for what is busy, muted or reused. The last test instead puts a
 * real audio device under the manager and waits in real time.
 */
using System.Diagnostics;
using Cobberwick.Core;
using Cobberwick.Engine;

namespace Cobberwick.Tests.Core;

/// <summary>The real manager on the shipped clips, headless: the pool's own timing decides who is busy.</summary>
public sealed class SoundManagerTests
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the runtime is reset before the manager is
    /// fetched. xUnit builds a new instance for each test, which is why every test can count the
    /// pool from empty.
    /// </summary>
    readonly Runtime _runtime = Runtime.Reset();
    readonly SoundManager _sound = SoundManager.instance;

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up so that the wait covers the time asked:
    /// 0.51 s is 30.6, so 31 frames.
    /// </summary>
    void Seconds(float s) => HeadlessHost.Step(_runtime, (int)MathF.Ceiling(s * 60f));

    float Length(Sound_Fx fx) => _sound.EffectSounds[(int)fx]!.Seconds;

    [Fact]
    public void LoadsEveryShippedClip()
    {
        // The pattern fails on a null clip as well as on an empty one.
        Assert.All(_sound.EffectSounds, c => Assert.True(c is { Seconds: > 0 }));
        Assert.True(_sound.BGMSounds[(int)Sound_BGM.basic]!.Seconds > 30);
    }

    [Fact]
    public void PoolGrowsOnlyWhenEveryPlayerIsBusyAndOneShotsFreeAfterTheirLength()
    {
        _sound.PlayFx(Sound_Fx.popup);
        _sound.PlayFx(Sound_Fx.button);
        Assert.Equal(2, _sound.AudioPool.Count);
        Assert.NotSame(_sound.AudioPool[0], _sound.AudioPool[1]);

        var popup = _sound.AudioPool[0];
        var button = _sound.AudioPool[1];
        _sound.PlayFx(Sound_Fx.gacha_new);
        Assert.Equal(3, _sound.AudioPool.Count);

        // Just short of its length the popup is still busy; just past it, free.
        Seconds(Length(Sound_Fx.popup) - 0.05f);
        // Rounding up to whole frames adds less than 0.017 s, which the 0.05 s margin absorbs. The
        // next 0.1 s then carries the popup past its end.
        Assert.True(popup.IsUse);
        Seconds(0.1f);
        Assert.False(popup.IsUse);
        Assert.False(popup.IsPlaying);

        // Both sounds began in the same frame, so just the difference of their lengths is left to
        // wait; Max keeps it from going negative if the button is the shorter.
        Seconds(Math.Max(0, Length(Sound_Fx.button) - Length(Sound_Fx.popup)) + 0.1f);
        Assert.False(button.IsUse);
        _sound.PlayFx(Sound_Fx.camera);
        Assert.Equal(3, _sound.AudioPool.Count);
        Assert.Equal(_sound.EffectSounds[(int)Sound_Fx.camera], popup.Clip); // the first free one is reused
    }

    [Fact]
    public void OneShotSwitchedOffAndOnWaitsItsFullLengthAgain()
    {
        _sound.PlayFx(Sound_Fx.gacha_new);
        var player = _sound.AudioPool[0];
        float length = Length(Sound_Fx.gacha_new);
        Seconds(length * 0.75f);
        player.Owner.SetActive(false);
        player.Owner.SetActive(true);
        // By now 1.5 lengths have passed since the start, so a wait that carried on across the
        // switch would be over. Counted from the switch it is 0.75, still busy, and the next 0.3
        // brings it to 1.05.
        Seconds(length * 0.75f);
        Assert.True(player.IsUse);
        Seconds(length * 0.3f);
        Assert.False(player.IsUse);
    }

    [Fact]
    public void LoopsStayBusyUntilStoppedAndTheWheelFollowsItsVolume()
    {
        _sound.SoundWheel(0.2f);
        _sound.SoundCat(false);
        _sound.SoundCat(false); // already running: no second cat
        // The volume passed is 1.5, above the top of the range, and it goes to the wheel already
        // running, so the pool stays at two.
        _sound.SoundWheel(50 * 0.03f);
        Assert.Equal(2, _sound.AudioPool.Count);
        var wheel = _sound.sound_Wheel!;
        var cat = _sound.sound_Cat!;
        Assert.Equal(1f, wheel.Volume); // clamped

        // Longer than either clip, so a one-shot would have been freed by now.
        Seconds(Length(Sound_Fx.wheel) + Length(Sound_Fx.cat_loop) + 1);
        Assert.True(wheel.IsUse && cat.IsUse);
        _sound.PlayFx(Sound_Fx.button);
        Assert.Equal(3, _sound.AudioPool.Count);

        _sound.SoundCat(true);
        Assert.Null(_sound.sound_Cat);
        Assert.False(cat.IsUse);
        _sound.SoundCat(true); // nothing running: nothing to do
        _sound.PlayFx(Sound_Fx.poo);
        // Last matters here: had the pool grown for this sound, the new player at the end would be
        // found instead of the cat's.
        Assert.Same(cat, _sound.AudioPool.Last(p => p.Clip == _sound.EffectSounds[(int)Sound_Fx.poo]));
        Assert.True(wheel.IsUse);
    }

    [Fact]
    public void EffectOptionMutesEveryBusyEffectButNotTheMusic()
    {
        _sound.PlayBGM();
        _sound.SoundWheel(0.5f);
        _sound.PlayFx(Sound_Fx.gacha_end);
        // The music and the wheel loop and stay busy, so the newest sound sits at the end of the
        // pool.
        var oneShot = _sound.AudioPool[^1];

        _sound.EffectOption = 0;
        _sound.CheckMute_Effect();
        Assert.True(_sound.sound_Wheel!.IsMuted);
        Assert.True(oneShot.IsMuted);
        Assert.False(_sound.sound_BGM!.IsMuted);
        // Sounds started while the option is off must begin muted, without another call to
        // CheckMute_Effect.
        _sound.SoundCat(false);
        _sound.PlayFx(Sound_Fx.button);
        Assert.True(_sound.sound_Cat!.IsMuted);
        Assert.True(_sound.AudioPool[^1].IsMuted);

        _sound.EffectOption = 1;
        _sound.CheckMute_Effect();
        Assert.All(_sound.AudioPool, p => Assert.False(p.IsMuted));
    }

    [Fact]
    public void MusicStartsMutedWhenSwitchedOffAndUnmutesInPlace()
    {
        // The option is set before the music starts: it still takes a player and loops, but muted,
        // so switching it on later needs no new start.
        _sound.MusicOption = 0;
        _sound.BGM_Volume = 0.8f;
        _sound.PlayBGM();
        var music = _sound.sound_BGM!;
        Assert.True(music.IsMuted);
        Assert.True(music.loop);
        Assert.Equal(0.8f, music.Volume);

        Seconds(2);
        _sound.MusicOption = 1;
        _sound.CheckMute_BGM();
        _sound.BGM_Volume = 0.3f;
        _sound.CheckVolume_BGM();
        _sound.PlayBGM(); // already playing: not restarted
        // The same player, alone in the pool, shows that the option and the volume were applied to
        // the running music.
        Assert.Same(music, _sound.sound_BGM);
        Assert.Single(_sound.AudioPool);
        Assert.True(music.IsPlaying && !music.IsMuted);
        Assert.Equal(0.3f, music.Volume);
    }

    [Fact]
    public void StopAndMuteActOnlyOnAPlayingSource()
    {
        _sound.PlayFx(Sound_Fx.button);
        var player = _sound.AudioPool[0];
        Seconds(Length(Sound_Fx.button) + 0.1f);
        // The clip has ended and the player is free, so muting it must leave no mark for the next
        // sound that takes it.
        player.Mute(true);
        Assert.False(player.IsMuted);

        _sound.SoundWheel(0.1f);
        Assert.Same(player, _sound.sound_Wheel);
        player.Stop();
        Assert.False(player.IsUse);
        player.Mute(true);
        Assert.False(player.IsMuted);
    }

    [Fact]
    public void EveryClipPlaysThroughThePoolOnTheNullDevice()
    {
        // OpenAL's null device (engine.runsettings) really plays, paced in real time.
        using var device = new AudioPlayer();
        Assert.True(device.IsAvailable, "no OpenAL device; run with ALSOFT_DRIVERS=null");
        _runtime.Audio = device;
        var sound = _sound;
        sound.Init();

        sound.PlayBGM();
        Assert.True(sound.sound_BGM!.Audio.IsPlaying, "music");
        var silent = new List<Sound_Fx>();
        foreach (Sound_Fx fx in Enum.GetValues<Sound_Fx>())
        {
            sound.PlayFx(fx);
            // Stopped players may still hold a clip, so the search asks for a busy one; First
            // throws if the effect got no player.
            var player = sound.AudioPool.First(p => p.IsUse && p.Clip == sound.EffectSounds[(int)fx]);
            if (!player.Audio.IsPlaying) silent.Add(fx);
            // Stopping hands the player back for the next effect. The button is left running for
            // the check of a natural end below.
            if (fx != Sound_Fx.button) player.Stop();
        }
        Assert.Empty(silent);

        // The shortest effect ends on the device, and its player is free again.
        var button = sound.AudioPool.First(p => p.Clip == sound.EffectSounds[(int)Sound_Fx.button]);
        // The device keeps real time, so each 10 ms sleep is matched by a 0.01 s frame to keep the
        // pool's timing roughly in step. After 3 s the loop gives up and the asserts below fail
        // instead of the test hanging.
        var clock = Stopwatch.StartNew();
        while ((button.IsUse || button.Audio.IsPlaying) && clock.Elapsed.TotalSeconds < 3)
        {
            Thread.Sleep(10);
            _runtime.Frame(0.01f);
        }
        Assert.False(button.IsUse);
        Assert.False(button.Audio.IsPlaying);
        Assert.True(sound.sound_BGM.Audio.IsPlaying);
        // Takes the device out of the runtime before the using declaration disposes it at the end
        // of the method.
        _runtime.Audio = new AudioPlayer(enabled: false);
    }
}
