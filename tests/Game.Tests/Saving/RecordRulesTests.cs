/*
 * Checks the rules that the data assets keep by themselves: buying, selecting, switching settings
 * and storing abilities. No manager is started, so nothing is loaded behind the tests and the
 * records begin at their authored values; a file appears only when an asset method writes it. The
 * constructor gives each test its own world on an empty folder, and tests that look at storage
 * read that folder back through the same world or a second one.
 */
namespace Korvane.Game.Tests.Saving;

public sealed class RecordRulesTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly SavingWorld _run;

    public RecordRulesTests()
    {
        _run = new SavingWorld(_temp.Data);
    }

    public void Dispose()
    {
        // The world's storage points into the temporary folder, so the folder is deleted last.
        _run.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// The price is 1000: exactly that is enough, one coin less is not. Buying does not select the
    /// item as a side effect.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    [InlineData(5000, true)]
    public void An_item_is_bought_only_with_at_least_its_price(int coins, bool bought)
    {
        var item = _run.Skin("Ocean Checker");

        Assert.Equal(bought, item.TryBuyitems(coins));
        Assert.Equal(bought, item.GetIsItemBought());
        Assert.False(item.GetIsItemSelected());
    }

    [Fact]
    public void An_item_already_bought_reports_a_purchase_again()
    {
        var item = _run.Skin("Ocean Checker");
        item.TryBuyitems(1000);

        // The result tells whether the coins reach the price, not whether ownership changed: an
        // owned item still answers false to 10 coins and stays bought.
        Assert.True(item.TryBuyitems(1000));
        Assert.False(item.TryBuyitems(10));
        Assert.True(item.GetIsItemBought());
    }

    [Fact]
    public void Only_a_bought_item_can_be_selected()
    {
        var item = _run.Skin("Forest Belt");

        // Selecting an item that is not bought is ignored without an exception.
        item.SelectItem();
        Assert.False(item.GetIsItemSelected());
        item.TryBuyitems(3500);
        item.SelectItem();
        Assert.True(item.GetIsItemSelected());
    }

    [Fact]
    public void Unselecting_writes_the_item_file_at_once_but_only_when_it_unselects()
    {
        var worn = _run.Skin("Classic Teal");
        var other = _run.Skin("Lime Dots");

        // Lime Dots is not selected at the start, so this call changes nothing and must not create
        // a file. Classic Teal is the one worn, so the next call does write.
        other.UnSelectItem();
        Assert.Empty(_run.FileNames());

        worn.UnSelectItem();
        Assert.Equal(["Classic Teal"], _run.FileNames());
        Assert.Contains("\"isSelected\": false", _run.ReadJson("Classic Teal"));
    }

    [Fact]
    public void A_switch_flipped_twice_is_as_it_was()
    {
        var settings = _run.Settings;

        settings.SetMusic();
        settings.SetMusic();
        // Sound is flipped only once, which shows that the calls really switch and that the three
        // settings do not affect each other.
        settings.SetSound();
        settings.SetNotificaiton();
        settings.SetNotificaiton();

        Assert.True(settings.GetIsMusicOn());
        Assert.False(settings.GetIsSoundOn());
        Assert.True(settings.GetNotificationOn());
    }

    [Fact]
    public void Two_abilities_are_stored_in_two_files_named_after_them()
    {
        var (kill, shield) = (_run.Abilities[0], _run.Abilities[1]);
        // One count goes up and the other down, so that the final inequality would expose two
        // abilities sharing one file.
        kill.IncreaseAbility(5);
        shield.UseAbility();

        kill.Save();
        shield.Save();
        using var next = new SavingWorld(_temp.Data);
        // With no manager in this world, the abilities have to be loaded by hand; until then they
        // hold authored counts.
        next.Abilities[0].Load();
        next.Abilities[1].Load();

        Assert.Equal(new[] { "Player Abiliy" + kill.name, "Player Abiliy" + shield.name }.Order(StringComparer.Ordinal), _run.FileNames());
        Assert.Equal(kill.GetAbilityUseCount(), next.Abilities[0].GetAbilityUseCount());
        Assert.Equal(shield.GetAbilityUseCount(), next.Abilities[1].GetAbilityUseCount());
        Assert.NotEqual(next.Abilities[0].GetAbilityUseCount(), next.Abilities[1].GetAbilityUseCount());
    }

    [Fact]
    public void Clearing_an_ability_writes_its_file_even_when_no_charge_was_taken()
    {
        var ability = _run.Abilities[1];
        // A locked ability with 3 charges is a state that ClearAbility leaves as it is, so the
        // file can only come from an unconditional save.
        ability.abilitySaveData = new AbilitySaveData { isUnlocked = false, abilityUseCount = 3 };

        ability.ClearAbility();

        Assert.Equal(3, ability.GetAbilityUseCount());
        // The raw string takes its line ends from the source file, while the saved JSON uses a
        // bare line feed, hence the replacement.
        Assert.Equal(
            """
            {
              "isUnlocked": false,
              "abilityUseCount": 3
            }
            """.ReplaceLineEndings("\n"),
            _run.ReadJson("Player Abiliy" + ability.name));
    }
}
