/*
 * Plays whole runs of the game through the saving manager. StartManager loads whatever files the
 * folder holds before it returns, so a test prepares files, names and save places first and
 * asserts straight afterwards. A pause notification or a quit then writes the records back, and
 * another world on the same folder acts as the next run. Where a test plays two runs, the first
 * world is disposed before the second is made. The manager is also reachable through a static
 * instance, which one test uses to check that a second manager does not take over.
 */
using Korvane.Engine.Storage;

namespace Korvane.Game.Tests.Saving;

public sealed class SavingAndLoadingManagerTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The folder is the same on each call within a test, so calling this twice means restarting
    /// the game on the same saves.
    /// </summary>
    private SavingWorld NewRun() => new(_temp.Data);

    [Fact]
    public void With_no_files_the_authored_values_stay_and_the_first_pause_writes_every_file()
    {
        using var run = NewRun();
        // Taken before the manager starts, so the files are later compared with values that
        // loading had no chance to alter.
        var authored = run.RecordJson();

        run.StartManager();
        Assert.Empty(run.FileNames());
        run.Host.Runtime.NotifyPause(true);

        // The preferences file may also be in the folder after a pause, but it is not one of the
        // records, so it is left out. The keys are sorted ordinally because FileNames returns its
        // names that way.
        Assert.Equal(authored.Keys.Order(StringComparer.Ordinal), run.FileNames().Where(n => n != FilePreferences.FileName));
        foreach (var (name, json) in authored)
        {
            Assert.Equal(json, run.ReadJson(name));
        }
        Assert.Empty(run.Log.Lines);
    }

    [Fact]
    public void What_a_run_changes_is_what_the_next_run_starts_with()
    {
        using (var first = NewRun())
        {
            first.StartManager();
            first.Settings.SetMusic();
            first.Settings.SetCurrentLanguage(8);
            first.Settings.SetPlayerConsent(true);
            first.Skin("Lime Dots").TryBuyitems(500);
            // Sets the record directly, since a price is not something a purchase changes.
            first.Skin("Golden Diamonds").itemData.cost = 6000;
            first.PlayerData.AddCoins(321);
            first.PlayerData.playerSaveData.currentLevelNumber = 9;
            first.PlayerData.SetLostLevelIndex(4);
            first.PlayerData.SetLostData([new Vector3(9.1f, 0f, -2.7f), new Vector3(-10f, 0.25f, 3.3f)]);
            first.Abilities[0].IncreaseAbility(3);
            first.Abilities[1].UseAbility();
            // A resume notification is enough to save; the run needs neither a pause nor a quit.
            first.Host.Runtime.NotifyPause(false);
        }

        using var second = NewRun();
        second.StartManager();

        Assert.False(second.Settings.GetIsMusicOn());
        Assert.Equal(8, second.Settings.GetCurrentLanguage());
        Assert.True(second.Settings.GetPlayerConsent());
        Assert.True(second.Skin("Lime Dots").GetIsItemBought());
        Assert.Equal(6000, second.Skin("Golden Diamonds").GetItemCost());
        Assert.Equal(321, second.PlayerData.GetCashAmount());
        Assert.Equal(9, second.PlayerData.GetLevelNumber());
        Assert.Equal(4, second.PlayerData.GetLostLevelIndex());
        Assert.Equal([new Vector3(9.1f, 0f, -2.7f), new Vector3(-10f, 0.25f, 3.3f)], second.PlayerData.GetSpawnPointList());
        // The authored counts come from AbilityAssets, so the expectation stays authored plus 3,
        // and below authored minus 1, even if those counts are retuned.
        Assert.Equal(second.Abilities[0].abilitySaveData.abilityUseCount, AbilityAssets.KillOneEnemy().GetAbilityUseCount() + 3);
        Assert.Equal(second.Abilities[1].abilitySaveData.abilityUseCount, AbilityAssets.OneBulletShield().GetAbilityUseCount() - 1);
        Assert.Empty(second.Log.Lines);
    }

    [Fact]
    public void Quitting_during_a_skin_trial_stores_the_skin_worn_before_and_no_trial()
    {
        using (var first = NewRun())
        {
            first.StartManager();
            var worn = first.PlayerData.playerSkinItem;
            var tried = first.Skin("Golden Diamonds");
            // What the shop does when an advertisement grants a trial.
            worn.UnSelectItem();
            tried.SetUsingTemproray(true);
            first.PlayerData.SetTemprorarySkin(tried);

            first.Host.Quit();

            Assert.Null(first.PlayerData.temporarySkin);
            Assert.All(first.Skins, s => Assert.False(s.isUsingTemprary));
            Assert.Contains("\"isSelected\": true", first.ReadJson(worn.name));
            Assert.Contains("\"isSelected\": false", first.ReadJson(tried.name));
            // The skin references live on the asset and not in the saved record, so no member
            // about skins may show up in the progress file.
            Assert.DoesNotContain("Skin", first.ReadJson("Player Data"));
        }

        using var second = NewRun();
        second.StartManager();
        // Single with a condition also fails when two skins are selected, which is what a trial
        // leaking into the save would cause.
        Assert.Same(second.Skin("Classic Teal"), Assert.Single(second.Skins, s => s.GetIsItemSelected()));
        Assert.False(second.Skin("Golden Diamonds").GetIsItemBought());
    }

    [Fact]
    public void An_older_progress_file_leaves_the_fields_it_lacks_at_their_authored_values()
    {
        using var run = NewRun();
        // The gap exists at two levels: lostData is present but lacks its point list. Members are
        // therefore filled in one by one inside the nested record too, instead of the nested
        // record being replaced whole.
        run.WriteJson("Player Data", """{ "maxCoinCount": 50, "lostData": { "spawnAmount": 2 } }""");

        run.StartManager();

        Assert.Equal(50, run.PlayerData.GetCashAmount());
        Assert.Equal(2, run.PlayerData.GetSpawnAmount());
        Assert.Empty(run.PlayerData.GetSpawnPointList());
        Assert.Equal(1, run.PlayerData.GetLevelNumber());
        Assert.Equal(-1, run.PlayerData.GetLostLevelIndex());
        Assert.Empty(run.Log.Lines);
    }

    [Fact]
    public void Each_file_holds_its_record_members_in_order_one_per_line()
    {
        using var run = NewRun();
        run.StartManager();

        // Nothing was changed in this run, so the texts below are the authored values. They are
        // compared whole, which pins member order, indentation and line ends as well as the
        // values.
        run.Host.Runtime.NotifyPause(true);

        Assert.Equal(
            """
            {
              "hasPlayerConsent": false,
              "currentLanguage": 0,
              "isNotificaitonOn": true,
              "isMusicOn": true,
              "isSoundOn": true,
              "privacyAndPolicy": "https://korvane.example/privacy",
              "hasAnsweredConsent": false
            }
            """.ReplaceLineEndings("\n"),
            run.ReadJson("Settings Data.dat"));
        Assert.Equal(
            """
            {
              "isClamedDailyBonus": false,
              "dimondAmount": 0,
              "currentLevelNumber": 1,
              "maxCoinCount": 0,
              "totalKillCounts": 0,
              "currentDay": 0,
              "lostLevelIndex": -1,
              "lostData": {
                "spawnAmount": 0,
                "spawnPointlist": []
              }
            }
            """.ReplaceLineEndings("\n"),
            run.ReadJson("Player Data"));
        Assert.Equal(
            """
            {
              "cost": 200,
              "isSelected": false,
              "isBought": false
            }
            """.ReplaceLineEndings("\n"),
            run.ReadJson("Sunset Stripes"));
    }

    [Fact]
    public void A_file_missing_a_member_keeps_the_authored_value_and_an_extra_member_is_ignored()
    {
        using var run = NewRun();
        // The unknown member holds an array, so the reader has to skip a whole nested value and
        // not just a number, and it must do so without logging.
        run.WriteJson("Settings Data.dat", """{ "isMusicOn": false, "addedInALaterVersion": [1, 2, 3] }""");

        run.StartManager();

        Assert.False(run.Settings.GetIsMusicOn());
        Assert.Equal(SettingsAssets.PrivacyPolicyAddress, run.Settings.GetPrivacyAndPolicy());
        Assert.True(run.Settings.GetIsSoundOn());
        Assert.Empty(run.Log.Lines);
    }

    [Fact]
    public void A_saved_price_wins_over_the_authored_one()
    {
        using var run = NewRun();
        // A price of 1 is within range, so it is not mended, and the purchase below uses it: one
        // coin suffices where the authored price asks for 1000.
        run.WriteJson("Ocean Checker", """{ "cost": 1, "isSelected": false, "isBought": false }""");

        run.StartManager();

        Assert.Equal(1, run.Skin("Ocean Checker").GetItemCost());
        Assert.True(run.Skin("Ocean Checker").TryBuyitems(1));
    }

    [Fact]
    public void A_renamed_item_is_looked_up_by_its_new_name_and_loses_its_stored_state()
    {
        using (var first = NewRun())
        {
            first.StartManager();
            first.Skin("Lime Dots").TryBuyitems(500);
            first.Host.Runtime.NotifyPause(true);
        }

        using var second = NewRun();
        // The name serves as the file name, so it has to change before the manager starts and
        // looks for the file.
        second.Skin("Lime Dots").name = "Lime Spots";
        second.StartManager();

        Assert.False(second.Skin("Lime Spots").GetIsItemBought());
        second.Host.Runtime.NotifyPause(true);
        Assert.Contains("Lime Spots", second.FileNames());
        // The file under the former name is neither moved nor deleted; it just stops being read.
        Assert.Contains("Lime Dots", second.FileNames());
    }

    [Fact]
    public void A_changed_save_place_reads_and_writes_another_file()
    {
        using var run = NewRun();
        run.WriteJson("Settings Data.dat", """{ "currentLanguage": 3 }""");
        run.WriteJson("Options.dat", """{ "currentLanguage": 5 }""");
        // The save place is given without its extension: "Options" leads to Options.dat. It is set
        // before the start so that the load uses it as well as the save.
        run.Settings.savePlace = "Options";

        run.StartManager();
        Assert.Equal(5, run.Settings.GetCurrentLanguage());
        run.Settings.SetCurrentLanguage(6);
        run.Host.Runtime.NotifyPause(true);

        // The values 6 and 3 show that the save went to the new place only and left the default
        // file as it was.
        Assert.Contains("\"currentLanguage\": 6", run.ReadJson("Options.dat"));
        Assert.Contains("\"currentLanguage\": 3", run.ReadJson("Settings Data.dat"));
    }

    [Fact]
    public void Every_pause_notification_saves_whether_pausing_or_resuming()
    {
        using var run = NewRun();
        run.StartManager();

        run.Settings.SetCurrentLanguage(2);
        run.Host.Runtime.NotifyPause(true);
        // Read now, because the resume below writes to the same file.
        var afterPause = run.ReadJson("Settings Data.dat");
        run.Settings.SetCurrentLanguage(4);
        run.Host.Runtime.NotifyPause(false);

        Assert.Contains("\"currentLanguage\": 2", afterPause);
        Assert.Contains("\"currentLanguage\": 4", run.ReadJson("Settings Data.dat"));
    }

    [Fact]
    public void A_second_manager_never_loads_over_the_records_in_memory()
    {
        using var run = NewRun();
        var first = run.StartManager();
        run.Host.RunFrame();
        run.Settings.SetCurrentLanguage(7);
        // Memory now says 7 and the file says 1, so a load by the second manager would be visible
        // in the language.
        run.WriteJson("Settings Data.dat", """{ "currentLanguage": 1 }""");

        var second = run.StartManager();
        // The checks come after a frame, so the second manager may not load either on creation or
        // during the frame that follows.
        run.Host.RunFrame();

        Assert.Same(first, SavingAndLoadingManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(7, run.Settings.GetCurrentLanguage());
    }

    [Fact]
    public void The_manager_survives_scene_changes()
    {
        using var run = NewRun();
        var manager = run.StartManager();

        // No scene is changed here; survival is judged by the manager's object belonging to the
        // persistent scene.
        Assert.Same(run.Host.Runtime.Scenes.Persistent, manager.GameObject.Scene);
        Assert.Same(manager, SavingAndLoadingManager.instance);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_the_others_are_still_saved()
    {
        using var run = NewRun();
        run.StartManager();
        // A directory standing at the temporary path makes the write of this one file fail, while
        // the paths of the other files stay usable.
        Directory.CreateDirectory(AtomicFile.TemporaryPathFor(run.FilePath("Lime Dots")));
        run.Settings.SetCurrentLanguage(2);
        run.Skin("Golden Diamonds").itemData.cost = 1;

        run.Host.Runtime.NotifyPause(true);

        Assert.Contains("Lime Dots", Assert.Single(run.Log.Errors));
        // FileNames lists files and not directories, so the obstacle itself does not appear, and
        // the exact name must be absent.
        Assert.DoesNotContain("Lime Dots", run.FileNames());
        Assert.Contains("\"currentLanguage\": 2", run.ReadJson("Settings Data.dat"));
        // The comma is part of the check: without it, a cost such as 10 or 1000 would match too.
        Assert.Contains("\"cost\": 1,", run.ReadJson("Golden Diamonds"));
    }
}
