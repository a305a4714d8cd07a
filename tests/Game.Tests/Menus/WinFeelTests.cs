/*
 * Plays levels to a win or a loss in an ArenaRig and checks the confetti burst, the coin flight
 * and the balance frame by frame. The confetti tests watch the burst's pieces from before the end
 * of the level until they are inactive again. The coin tests take the pooled icons after the win,
 * then collect through the button or by a direct call, and check the balance before another frame
 * runs. Both effects are also run under an allocation check.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Tests.Audio;
using Korvane.Tests.Combat;
using Korvane.Tests.Levels;

namespace Korvane.Tests.Menus;

/// <summary>The confetti of a win and the coins that fly into the pill, in the real game scene.</summary>
public class WinFeelTests
{
    /// <summary>
    /// The search includes inactive objects, so the burst is found whether or not its window is
    /// open.
    /// </summary>
    private static ConfettiBurst Confetti() => UIHandler.current.GetComponentInChildren<ConfettiBurst>(includeInactive: true);

    /// <summary>
    /// Copies the pool's entries into a new list, so a test keeps the same icons to watch while the
    /// pool is in use.
    /// </summary>
    private static List<GameObject> CoinIcons() => [.. ObjectPoolingManager.current.poolDictionary[PoolObjectTag.cashUIParitical]];


    [Fact]
    public void A_win_throws_confetti_with_its_window_that_plays_on_real_time_and_is_all_back_at_rest_after_it()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        var burst = Confetti();
        var pieces = burst.Pieces.Select(p => p.GameObject).ToList();
        foreach (var enemy in rig.Level.enemyList)
        {
            enemy.TakeHit(enemy.maxHealth);
        }
        rig.RunUntil(() => rig.Game.isGameOver);
        // The end of the game alone must not start the burst; it comes later, when the window's
        // coin text is showing.
        Assert.False(burst.IsPlaying);

        rig.RunUntil(() => burst.IsPlaying);
        Assert.True(UIHandler.current.currentLevelCoinAmountText[0].GameObject.ActiveInHierarchy);
        // Game time stands still from here on; the burst goes on regardless.
        rig.Host.Runtime.Time.TimeScale = 0f;
        rig.RunUntil(() => pieces.Any(p => p.ActiveSelf), 60);
        // The wait ends at the first active piece, so this requires the pieces to appear together.
        Assert.All(pieces, p => Assert.True(p.ActiveSelf));
        rig.RunFrames(1);
        var seen = burst.Pieces.Select(p => p.RectTransform.AnchoredPosition).ToList();
        // The measured frames also move the pieces, which is why the positions are recorded before
        // them and compared after.
        Assert.Empty(FrameAllocations.Over(rig.Host, 30));
        Assert.All(burst.Pieces.Zip(seen), p => Assert.NotEqual(p.Second, p.First.RectTransform.AnchoredPosition));

        // Runs out the longest life at 60 frames a second, less the 30 frames already measured: a
        // maxLife of 2.5 would give 150 - 30 = 120.
        rig.RunFrames((int)MathF.Ceiling(burst.maxLife * 60f) - 30);
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_loss_throws_no_confetti()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        var burst = Confetti();
        rig.Lose();
        // Leaves time for a delayed burst to show itself, as the one after a win does not start at
        // once.
        rig.RunFrames(200);

        Assert.False(burst.IsPlaying);
        Assert.All(burst.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Collect_pays_at_once_and_sends_one_flight_of_coins_into_the_pill_which_swells_as_they_land()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        var before = rig.Progress.GetCashAmount();
        rig.Win();
        var earned = rig.Level.currenCoinCount;
        // With nothing earned no coins would fly, and the checks below would have nothing to
        // observe.
        Assert.True(earned > 0);
        var icons = CoinIcons();
        Assert.Equal(CoinFlightBuilder.IconCount, icons.Count);
        var flown = 0;
        foreach (var icon in icons)
        {
            // Counts each use of an icon, so one full flight adds exactly IconCount and a second
            // flight started by mistake would show.
            icon.GetComponent<PooledObject>().onObjectUse.AddListener(() => flown++);
        }
        var effect = rig.Game.coinMultiplier.uICoinParitcalEffect;
        var bump = effect.destination.GetComponentInParent<UiBump>();
        var paid = (before + earned).ToString();

        rig.Tap("Collect");
        // Checked before any frame runs, so the payment cannot depend on the coins landing.
        Assert.Equal(before + earned, rig.Progress.GetCashAmount());
        int CoinSounds() => SoundLog.Requests(rig.Host.Runtime).Count(r => r == ("PlayOneShotMusic", SoundType.Coin_Collect));
        var landed = false;
        var landing = effect.destination.Transform.Position;
        for (var frame = 0; frame < 180; frame++)
        {
            // The balance shows what was paid all through the flight.
            Assert.All(UIHandler.current.TotalcoinAmountText, l => Assert.Equal(paid, l.Text));
            // The first frame of the swell is taken as the landing, and the icons are checked only
            // then.
            if (bump.IsBumping && !landed)
            {
                landed = true;
                // Where the landing point stood before the pill began to swell: the swell may start in the landing frame.
                Assert.All(icons, i => Assert.True(Vector3.Distance(i.Transform.Position, landing) < 0.01f));
            }
            if (!bump.IsBumping)
            {
                landing = effect.destination.Transform.Position;
            }
            // The coins ring as they land, once, not before.
            Assert.Equal(landed ? 1 : 0, CoinSounds());
            rig.RunFrames(1);
        }

        // Without this, a flight that never landed would pass the loop, with no sound expected in
        // any frame.
        Assert.True(landed);
        Assert.Equal(CoinFlightBuilder.IconCount, flown);
        Assert.All(icons, i => Assert.False(i.ActiveSelf));
        Assert.Equal(before + earned, rig.Progress.GetCashAmount());

        // Once its icons have had their first flight, a flight allocates nothing, in its start or its frames.
        var collections = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Started directly rather than through the button, so only the effect itself is measured.
        effect.FromTo();
        var started = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // A garbage collection in between can disturb the thread's byte count, so a nonzero
        // reading fails only when no collection took place.
        Assert.True(started == 0 || GC.CollectionCount(0) != collections, $"starting the flight allocated {started} bytes");
        Assert.Empty(FrameAllocations.Over(rig.Host, 180));
        Assert.Equal(2 * CoinFlightBuilder.IconCount, flown);
    }

    /// <summary>
    /// Zero is the boundary where coins stop flying, and a negative amount is still applied: -3
    /// lowers the balance by 3.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void The_collector_credits_any_amount_in_the_call_and_flies_coins_for_a_positive_one(int amount, bool flies)
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        rig.Win();
        var icons = CoinIcons();
        // Read after the win, so the difference below is the collected amount alone.
        var before = rig.Progress.GetCashAmount();

        rig.Game.coinMultiplier.CollectCoin(amount);
        Assert.Equal(before + amount, rig.Progress.GetCashAmount());
        rig.RunFrames(2);
        Assert.Equal(flies, icons.Any(i => i.ActiveSelf));
    }
}
