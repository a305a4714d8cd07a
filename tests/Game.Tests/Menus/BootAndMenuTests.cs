/*
 * Runs the booted game through start-up and the main menu: sign-in, balances, the back key,
 * quitting, Play, a level whose build fails, and repeated trips between menu and level. Each test
 * makes its own BootedGame, steps frames until the wanted scene is open, then checks live objects,
 * the sound request log or a saved file. The tests that use the menu run at least one frame after
 * RunToMenu before reading or tapping it.
 */
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;
using Korvane.Tests.Audio;
using Korvane.Tests.Levels;

namespace Korvane.Tests.Menus;

public class BootAndMenuTests
{
    [Theory]
    [InlineData(true, TextKeys.SignInSuccess)]
    [InlineData(false, TextKeys.SignInFailure)]
    public void The_first_scene_signs_in_shows_the_result_and_moves_on_half_a_second_later_whatever_the_result(bool succeeds, string message)
    {
        using var game = new BootedGame();
        // Must be set before the first frame, because that frame already signs in and shows the
        // result.
        game.Games.SignInSucceeds = succeeds;
        game.RunFrame();
        var status = Objects.FindObjectOfType<PlayGamesController>().logingText;
        Assert.Equal(Translations.Get(message), status.Text);
        var signedInAt = game.Runtime.Time.GameTime;

        // The next scene is built while the result shows; it opens half a second after it.
        Assert.Equal(1, game.Runtime.Scenes.LoadsInFlight);
        game.RunUntil(() => game.ActiveScene != 0, 60);
        // Scenes change on whole frames, so the range allows 0.02 s over the half second and 0.01
        // s under it.
        Assert.InRange(game.Runtime.Time.GameTime - signedInAt, 0.49f, 0.52f);

        game.RunToMenu();
        // A failed sign-in is not tried again on the way to the menu, so the count is 1 in both
        // cases.
        Assert.Equal(1, game.Games.SignInAttempts);
        Assert.Equal(succeeds, game.Games.IsAuthenticated);
    }

    [Fact]
    public void The_menu_shows_the_balances_and_the_level_and_follows_every_change_while_open()
    {
        using var game = new BootedGame(level: 7);
        var data = game.Assets.PlayerData;
        data.playerSaveData.maxCoinCount = 40;
        data.playerSaveData.dimondAmount = 3;
        game.RunToMenu();
        game.RunFrame();
        var menu = game.Menu;
        Assert.Equal("40", menu.coinAmount.Text);
        Assert.Equal("3", menu.dimondAmount.Text);
        Assert.Equal("Level 07", menu.levelNumberText.Text);
        Assert.Contains(("PlayMusic", SoundType.BGM), SoundLog.Requests(game.Runtime));

        // No frame runs between a change and its check, so the text must be updated within the
        // call itself: 3 + 12 = 15 diamonds, then 40 - 25 = 15 coins.
        data.AddDimond(12);
        Assert.Equal("15", menu.dimondAmount.Text);
        data.ReduceCoins(25);
        Assert.Equal("15", menu.coinAmount.Text);
    }

    [Fact]
    public void The_back_key_opens_the_quit_window_once_per_press_unless_the_shop_or_settings_is_open_and_closes_it_again()
    {
        using var game = new BootedGame();
        game.RunToMenu();
        game.RunFrame();
        var menu = game.Menu;
        // An empty active object is enough to count as an open shop; deactivating it below stands
        // for closing the shop.
        var shop = new GameObject("Shop");
        menu.shopMenu = shop;
        game.Pointer.KeyDown(InputKey.Back);
        game.RunFrames(3);
        Assert.False(menu.quitMenu.ActiveSelf);

        shop.SetActive(false);
        game.Pointer.KeyDown(InputKey.Back);
        game.RunFrames(3);
        Assert.True(menu.quitMenu.ActiveSelf);

        // Three frames follow the press, and toggling on each of them would also end with the
        // window closed. The click count tells the two apart: one press must add exactly one
        // click.
        var clicks = SoundLog.Requests(game.Runtime).Count(r => r == ("PlayOneShotMusic", SoundType.ButtonClickSound));
        game.Pointer.KeyDown(InputKey.Back);
        game.RunFrames(3);
        Assert.False(menu.quitMenu.ActiveSelf);
        Assert.Equal(clicks + 1, SoundLog.Requests(game.Runtime).Count(r => r == ("PlayOneShotMusic", SoundType.ButtonClickSound)));
    }

    [Fact]
    public void Quit_saves_before_the_application_ends()
    {
        using var game = new BootedGame();
        game.RunToMenu();
        game.RunFrame();
        var menu = game.Menu;
        // Opened directly because Control finds only active buttons, and Quit sits in this window.
        menu.quitMenu.SetActive(true);
        game.RunFrame();
        var settings = SavingAndLoadingManager.instance.saveData.settingsSO;
        settings.settingsData.isMusicOn = !settings.settingsData.isMusicOn;
        Assert.False(Application.IsQuitRequested(game.Runtime));

        game.Tap(game.Control("Quit"));

        Assert.True(Application.IsQuitRequested(game.Runtime));
        // Loaded from disk into a new object, so the comparison is with what quitting wrote and
        // not with the live settings.
        var saved = new SettingsData();
        SaveFiles.Load(settings.savePlace + ".dat", saved);
        Assert.Equal(settings.settingsData.isMusicOn, saved.isMusicOn);
    }

    [Fact]
    public void Play_stops_the_menu_music_and_opens_the_level_behind_the_loading_bar()
    {
        using var game = new BootedGame(level: 4);
        game.RunToMenu();
        game.RunFrame();
        var loader = LevelLoader.current;
        game.Tap(game.Control("Play"));
        Assert.True(loader.loadingScreen.ActiveSelf);
        Assert.Contains(("StopAudio", SoundType.BGM), SoundLog.Requests(game.Runtime));
        var seen = new List<float>();
        while (loader.loadingScreen.ActiveSelf)
        {
            // Sampled before each frame, so the last value is the bar just before the frame that
            // closes the loading screen.
            seen.Add(loader.loadingBar.FillAmount);
            game.RunFrame();
        }
        Assert.Equal((int)SceneIndex.Game_Scene, game.ActiveScene);
        // The bar rises with the build; the step that completes it opens the level in the same frame.
        Assert.Equal(seen.Order(), seen);
        // A bar stuck at 0 would also pass as sorted, so the last sample must be above 0. On
        // failure the message lists the samples.
        Assert.True(seen[^1] > 0f, string.Join(", ", seen));
        Assert.Equal("Level 04", UIHandler.current.levelNumberTexts[0].Text);
        // The menu's music stays off in the level.
        var requests = SoundLog.Requests(game.Runtime);
        // Starts at the last stop request, since the menu's own PlayMusic comes earlier in the log
        // and would otherwise match.
        Assert.DoesNotContain(requests.Skip(requests.LastIndexOf(("StopAudio", SoundType.BGM))), r => r == ("PlayMusic", SoundType.BGM));
    }

    [Fact]
    public void A_level_that_cannot_be_built_leaves_the_menu_open_with_its_music_playing_again()
    {
        // The default policy would rethrow the build's exception and fail the test before the menu
        // could recover.
        using var game = new BootedGame(exceptions: ExceptionPolicy.LogAndDisable);
        // Takes the game scene's index before Play is pressed, so Play starts the build that
        // throws.
        game.Runtime.Scenes.Register((int)SceneIndex.Game_Scene, new LevelThatThrows());
        game.RunToMenu();
        game.RunFrames(30);
        // The same voice is held for the whole test, so its IsPlaying follows the music through
        // stop, restart and stop.
        var music = SoundLog.Output(game.Runtime).Voices.Single(voice => voice.Clip.Name == nameof(SoundType.BGM));
        Assert.True(music.IsPlaying);

        game.Tap(game.Control("Play"));
        Assert.False(music.IsPlaying);
        // The menu is still the active scene, so this really waits for the loading screen to close
        // after the failed build.
        game.RunToMenu();
        game.RunFrame();

        Assert.Contains("could not be built", Assert.Single(game.Log.Errors));
        Assert.True(music.IsPlaying);
        var requests = SoundLog.Requests(game.Runtime);
        Assert.Equal(("PlayMusic", SoundType.BGM), requests.Last(r => r.sound == SoundType.BGM));
        // Play again: the menu still answers, and the music stops again for the next try.
        game.Tap(game.Control("Play"));
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_progress_record_keeps_its_subscriber_count_over_a_hundred_menu_and_game_round_trips()
    {
        using var game = new BootedGame();
        var data = game.Assets.PlayerData;
        game.RunToMenu();
        game.RunFrame();
        // The baseline is taken with the menu open, and must be at least 1 so that the final
        // comparison cannot pass as 0 against 0.
        var coinListeners = data.onCurrencyValueChange.ListenerCount;
        var dimondListeners = data.onDimondValueChange.ListenerCount;
        Assert.True(coinListeners >= 1 && dimondListeners >= 1);

        // One listener left behind per trip would end at the baseline plus 100.
        for (var trip = 0; trip < 100; trip++)
        {
            game.PlayFromMenu();
            // The pause window's Menu, as a player leaves a level.
            game.Tap(game.Control("Pause Button"));
            game.Tap(game.Control("Menu"));
            game.RunToMenu();
            game.RunFrame();
        }

        Assert.Equal(coinListeners, data.onCurrencyValueChange.ListenerCount);
        Assert.Equal(dimondListeners, data.onDimondValueChange.ListenerCount);
        // Only the open menu hears a change now.
        data.AddCoins(3);
        data.AddDimond(2);
        // The trips themselves earn no coins, so the text is just the 3 added above.
        Assert.Equal("3", game.Menu.coinAmount.Text);
        Assert.Null(UIHandler.current);
    }
}
