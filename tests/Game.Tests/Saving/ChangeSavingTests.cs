/*
 * Checks which files the game writes when a record changes, in what order, and what happens when a
 * write fails. The constructor brings a running world to a state where the records have been saved
 * and their files removed. Each test then changes records, runs a frame and looks at the folder.
 * xUnit makes a new instance for each case, so no case sees the files or balances of another.
 */
using System.Collections.Concurrent;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;

namespace Korvane.Game.Tests.Saving;

/// <summary>
/// Between pauses, the frame in which a record changes ends with that record on disk, and only that record: every
/// file is removed after the first save, so the files found afterwards are exactly the ones written.
/// </summary>
public sealed class ChangeSavingTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly SavingWorld _run;

    public ChangeSavingTests()
    {
        _run = new SavingWorld(_temp.Data);
        _run.Host.Runtime.Services.Register<IAnalyticsService>(new HeadlessAnalyticsService());
        _run.Host.Runtime.Services.Register<IGamesService>(new HeadlessGamesService());
        using (_run.Host.Runtime.BeginBuild())
        {
            new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();
        }
        _run.StartManager();
        // Balances to spend from.
        _run.PlayerData.AddCoins(50000);
        _run.PlayerData.AddDimond(50);
        _run.Host.Runtime.NotifyPause(true);
        foreach (var name in _run.FileNames())
        {
            File.Delete(_run.FilePath(name));
        }
    }

    public void Dispose()
    {
        _run.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Each case pairs a change with the files it must write. The names are compared in sequence
    /// with FileNames, so they stand in sorted order and not in the order of the calls: Bullet
    /// Shield comes before Kill One Enemy although it is the second ability.
    /// </summary>
    private static readonly Dictionary<string, (Action<SavingWorld> Act, string[] Written)> ChangeCases = new()
    {
        ["a won level"] = (w => { w.PlayerData.OnLevelComplete(); w.PlayerData.SetKillCouts(3); }, ["Player Data"]),
        ["a lost level"] = (w => { w.PlayerData.SetLostLevelIndex(2); w.PlayerData.SetLostData([new Vector3(9f, 0f, 1f)]); }, ["Player Data"]),
        ["a skin bought"] = (w => { w.Skin("Lime Dots").TryBuyitems(500); w.PlayerData.ReduceCoins(500); }, ["Lime Dots", "Player Data"]),
        ["a skin taken off"] = (w => w.Skin("Classic Teal").UnSelectItem(), ["Classic Teal"]),
        ["an ability bought"] = (w =>
        {
            w.Abilities[0].CanBuyItem(20000, 20, 2);
            w.PlayerData.ReduceCoins(20000);
            w.PlayerData.UseDimond(20);
        }, ["Player AbiliyKill One Enemy", "Player Data"]),
        ["an ability used"] = (w => w.Abilities[1].UseAbility(), ["Player AbiliyBullet Shield"]),
        ["the daily reward claimed"] = (w =>
        {
            w.PlayerData.SetClamedBonus(true);
            w.PlayerData.IncreaseCurrentDayNumber();
            w.PlayerData.AddCoins(100);
            foreach (var ability in w.Abilities)
            {
                ability.IncreaseAbility(1);
            }
        }, ["Player AbiliyBullet Shield", "Player AbiliyKill One Enemy", "Player Data"]),
        ["diamonds rewarded"] = (w => w.PlayerData.AddDimond(5), ["Player Data"]),
        ["music switched off"] = (w => w.Settings.SetMusic(), ["Settings Data.dat"]),
        ["a language picked"] = (w => w.Settings.SetCurrentLanguage(3), ["Settings Data.dat"]),
        ["consent given"] = (w => w.Settings.SetPlayerConsent(true), ["Settings Data.dat"]),
        ["nothing"] = (_ => { }, []),
    };

    /// <summary>
    /// Only the names go through the theory data; the test looks up the delegates by name.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeCases.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_of_a_change_writes_the_records_it_changed_and_no_other(string change)
    {
        var (act, written) = ChangeCases[change];
        // Taken before the change, and `changed` after it but before the frame. A written file
        // must match the second and differ from the first, so a case whose action changes nothing
        // in a listed record fails too.
        var expected = _run.RecordJson();
        act(_run);
        var changed = _run.RecordJson();

        _run.Host.RunFrame();

        Assert.True(written.SequenceEqual(_run.FileNames()), $"{change}: wrote {string.Join(", ", _run.FileNames())}");
        foreach (var name in written)
        {
            Assert.Equal(changed[name], _run.ReadJson(name));
            Assert.NotEqual(expected[name], changed[name]);
        }
        Assert.Empty(_run.Log.Lines);
    }

    [Fact]
    public void A_record_changed_back_to_what_its_file_holds_is_not_written_again()
    {
        _run.Settings.SetMusic();
        _run.Host.RunFrame();
        // Only a real write replaces this.
        var path = _run.FilePath("Settings Data.dat");
        File.WriteAllText(path, "marker");

        // Music is off in the last written state, so two switches go on and off again and end
        // where the file was. The marker survives, which shows that the comparison is with what
        // was last written and not with the text now on disk. The single switch further down
        // leaves music on, and that is written.
        _run.Settings.SetMusic();
        _run.Settings.SetMusic();
        _run.Host.RunFrame();
        Assert.Equal("marker", File.ReadAllText(path));

        _run.Settings.SetMusic();
        _run.Host.RunFrame();
        Assert.Contains("\"isMusicOn\": true", _run.ReadJson("Settings Data.dat"));
    }

    [Fact]
    public void A_purchase_puts_the_item_on_disk_before_the_balance_that_paid_for_it()
    {
        // The watcher raises its events on other threads, hence the concurrent queue. A finished
        // write shows up as a rename from the temporary file to the real name, so the order of
        // renames is the order in which records reached the disk.
        var renamed = new ConcurrentQueue<string>();
        using var watcher = new FileSystemWatcher(_temp.Data) { NotifyFilter = NotifyFilters.FileName };
        watcher.Renamed += (_, e) => renamed.Enqueue(e.Name);
        watcher.EnableRaisingEvents = true;
        _run.PlayerData.AddCoins(3500);
        _run.Host.RunFrame();
        // The event for the added coins can arrive late. It is awaited and cleared here, or it
        // would be counted as part of the purchase.
        SpinWait.SpinUntil(() => renamed.Contains("Player Data"), TimeSpan.FromSeconds(10));
        renamed.Clear();

        // The coins are taken before the skin is bought, the reverse of the expected order on
        // disk. The order therefore has to come from the saving and not from the calls.
        _run.PlayerData.ReduceCoins(3500);
        _run.Skin("Forest Belt").TryBuyitems(3500);
        _run.Host.RunFrame();

        Assert.True(SpinWait.SpinUntil(() => renamed.Count >= 2, TimeSpan.FromSeconds(10)), "the two files were not both renamed");
        Assert.Equal(["Forest Belt", "Player Data"], renamed);
    }

    [Fact]
    public void A_write_that_fails_is_told_once_on_the_device_log_even_when_the_log_is_off()
    {
        var device = new ListLogSink();
        _run.Host.Runtime.Log.Output = device;
        _run.Host.Runtime.Log.Enabled = false;
        // A directory stands where the temporary file would be created, so each write of this
        // record fails while the other records can still be saved.
        Directory.CreateDirectory(AtomicFile.TemporaryPathFor(_run.FilePath("Player Data")));

        for (var frame = 0; frame < 10; frame++)
        {
            // A new change in each frame gives the saving a reason to try again. Ten frames and
            // the pause must still leave a single line.
            _run.PlayerData.AddCoins(1);
            _run.Host.RunFrame();
            }
        _run.Host.Runtime.NotifyPause(true);

        Assert.Contains("'Player Data' could not be written", Assert.Single(device.Lines));
        Assert.DoesNotContain("Player Data", _run.FileNames());
        // The constructor removed this file, so the pause has written it again despite the failure
        // of the other record.
        Assert.Contains("Settings Data.dat", _run.FileNames());
    }
}
