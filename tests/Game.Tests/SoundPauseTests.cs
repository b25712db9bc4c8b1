/*
 * Checks that the engine's audio pauses and resumes as a whole, first with the window's visibility
 * and then with full-screen ads. Both tests boot Home with ads on, take the music source from the
 * scene, change one condition and let the loop run before they look. They read Audio.Paused for
 * the engine and IsPlaying for the source, since the pause has to reach the music itself.
 */
using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Audio;

namespace RoomMakeover.Game.Tests;

/// <summary>The game's sound pauses where nobody hears it on purpose: a hidden window, a full-screen ad.</summary>
[Collection("game")]
public class SoundPauseTests
{
    /// <summary>
    /// Assert.Single fails on no BGM object as well as on two, so the tests can't watch the wrong
    /// source.
    /// </summary>
    static SoundSource Music(Harness h) => Assert.Single(h.Engine.Scene.FindByTag("BGM")).Get<SoundSource>()!;

    [Fact]
    public void Minimising_pauses_the_music_and_restoring_resumes_it()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var music = Music(h);
        Assert.True(music.IsPlaying);

        h.Backend.IsHidden = true;
        h.Frame();
        Assert.True(h.Engine.Audio.Paused);
        Assert.False(music.IsPlaying);
        // Ten more frames show that the pause holds while the window stays hidden.
        h.Frames(10);
        Assert.False(music.IsPlaying);

        h.Backend.IsHidden = false;
        h.Frame();
        Assert.False(h.Engine.Audio.Paused);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.PlayCount); // resumed where it was, not started again
    }

    [Theory]
    [InlineData(FullScreenKind.Interstitial)]
    [InlineData(FullScreenKind.RewardedVideo)]
    public void A_full_screen_ad_pauses_the_games_sound_and_its_close_resumes_it(FullScreenKind kind)
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var music = Music(h);
        var handler = Zel_MediationHandler.Instance!;
        if (kind == FullScreenKind.Interstitial) handler.ShowInterstitial(); else handler.ShowRewardBasedVideo();
        h.Pump();
        Assert.Equal(kind, h.Ads!.Screen.FullScreen);
        Assert.True(h.Engine.Audio.Paused);
        Assert.False(music.IsPlaying);

        // Minimised and restored under the ad: still paused until the ad goes.
        h.Backend.IsHidden = true;
        h.Frame();
        h.Backend.IsHidden = false;
        h.Frame();
        // Two reasons to pause overlap here, and the window's return may lift only its own.
        Assert.True(h.Engine.Audio.Paused);

        h.Ads.CloseEarly();
        h.Pump();
        Assert.False(h.Engine.Audio.Paused);
        Assert.True(music.IsPlaying);
    }
}
