/*
 * Sets up a two-icon coin flight on a layer that begins inactive, then activates it and calls
 * FromTo with no frame between the two, the moment at which the effect has had no frame of its own
 * yet.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Tests.Combat;

namespace Korvane.Tests.Menus;

/// <summary>A coin flight started on the very frame its effect is first shown, before the effect's first frame.</summary>
public class CoinFlightStartTests : CombatFixture
{
    [Fact]
    public void A_flight_started_as_its_effect_is_first_shown_still_takes_its_icons_from_the_pool()
    {
        ObjectPoolingManager pools;
        UICoinParitcalEffect effect;
        using (Host.Runtime.BeginBuild())
        {
            pools = new GameObject("Pools").AddComponent<ObjectPoolingManager>();
            pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.cashUIParitical, prefabs = CoinFlightBuilder.Icon, size = 3 });
            var layer = new GameObject("Coin Layer");
            // The layer is off before the effect is added, so the frame run after the build passes
            // with the effect still hidden.
            layer.SetActive(false);
            effect = layer.AddComponent<UICoinParitcalEffect>();
            effect.parentObject = layer;
            effect.origin = new GameObject("From");
            effect.destination = new GameObject("To");
            effect.Lay([new GameObject("Fan 1"), new GameObject("Fan 2")], 0.1f);
        }
        Host.RunFrame();

        effect.GameObject.SetActive(true);
        effect.FromTo();
        Host.RunFrames(3);

        var icons = pools.poolDictionary[PoolObjectTag.cashUIParitical];
        // Two fan points take two of the pool's three icons, so one stays inactive.
        Assert.Equal(2, icons.Count(i => i.ActiveSelf));
        Assert.Equal(2, effect.objectsList.Count);
    }
}
