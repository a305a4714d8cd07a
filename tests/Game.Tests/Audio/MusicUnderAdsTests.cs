/*
 * Puts the audio manager and the ad manager into one world and follows the position of the music
 * voice through a rewarded ad, with no direct call between the two in the test.
 */
using Korvane.Content;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Audio;

public class MusicUnderAdsTests
{
    [Fact]
    public void The_menu_music_holds_under_a_rewarded_ad_and_goes_on_from_there_when_it_closes()
    {
        using var world = new TestWorld();
        var audio = SoundBank.AddAudioManager(SettingsAssets.Settings());
        var ads = world.AddAdManager();
        world.RunFrame();
        audio.PlayMusic(SoundType.BGM);
        world.RunFrames(30);
        var music = SoundLog.Output(world.Runtime).Voices.Single(voice => voice.Clip.Name == nameof(SoundType.BGM));

        Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        var held = music.Position;
        world.RunFrames(30);
        Assert.True(music.IsPaused);
        Assert.Equal(held, music.Position);

        // Raises the reward and then the close; the music must resume within this call, before
        // another frame.
        world.Ads.LastRewarded.WatchToTheEnd();
        Assert.True(music.IsPlaying);
        Assert.Equal(held, music.Position, 0.02);
        // The first request is the test's own; a second one would mean the music was started again
        // instead of resumed.
        Assert.DoesNotContain(SoundLog.Requests(world.Runtime).Skip(1), request => request == ("PlayMusic", SoundType.BGM));
    }
}
