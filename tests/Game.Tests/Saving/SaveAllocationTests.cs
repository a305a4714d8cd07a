using Korvane.Engine.Storage;
using Korvane.Tests.Levels;

namespace Korvane.Game.Tests.Saving;

/// <summary>The end-of-frame save in a booted game, once a level has been played to its end and its result saved.</summary>
public class SaveAllocationTests
{
    private const int Rounds = 4;

    [Fact]
    public void Each_record_a_frame_changes_is_written_at_its_end_without_allocating()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        rig.Win();
        var progress = rig.Progress;
        var settings = rig.Assets.Settings;
        var skin = Array.Find(rig.Assets.Skins, s => s.name == "Classic Teal");
        var shield = Array.Find(progress.abiliys, a => a.FileName == "Player AbiliyBullet Shield");
        Assert.True(skin.itemData.isSelected);
        shield.IncreaseAbility(Rounds);
        // Each change rewrites its file with other bytes, some longer than before (coins past 9999, more points).
        var changes = new (string File, object Record, Action<int> Change)[]
        {
            ("Player Data", progress.playerSaveData, round => progress.AddCoins(9990)),
            ("Player Data", progress.playerSaveData, round => progress.SetLostData([.. Enumerable.Repeat(new Vector3(round, 0.5f, -3.25f), round + 1)])),
            ("Player AbiliyBullet Shield", shield.abilitySaveData, _ => shield.UseAbility()),
            ("Classic Teal", skin.itemData, round => { if (round % 2 == 0) { skin.UnSelectItem(); } else { skin.SelectItem(); } }),
            ("Settings Data.dat", settings.settingsData, round => settings.SetCurrentLanguage(round % 2 + 3)),
        };
        var rounds = new AllocationRounds();
        var manager = SavingAndLoadingManager.instance;
        // Every file on disk, so each change below replaces one.
        manager.SaveGame();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var (file, record, change) in changes)
            {
                var path = Path.Combine(rig.Runtime.Services.Get<DataFolder>().Path, file);
                var before = File.ReadAllBytes(path);
                change(round);

                rounds.Measure(manager.SaveChangedRecords);

                var written = File.ReadAllBytes(path);
                Assert.NotEqual(before, written);
                Assert.Equal(NrbfTextWriter.Encode(JsonRecord.Write(record)), written);
            }
        }

        rounds.AssertNoneAllocated();
    }
}
