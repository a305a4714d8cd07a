/*
 * Checks the two timers a shield hit starts: one hides the shield object after half a second, the
 * other fades the ripple. ApplyImpact starts both, and frames at 60 a second move them on. The
 * ripple is read in two places, the material's properties and the renderer's own values, which
 * have to agree about whether it is showing.
 */
using Brevik.Utils;
using Korvane.Engine.Rendering;

namespace Korvane.Tests.Combat;

public class ForcefieldImpactTests
{
    [Fact]
    public void A_second_hit_restarts_the_ripple_but_the_shield_still_hides_half_a_second_after_the_first()
    {
        using var world = new HeadlessWorld();
        var shieldObject = new GameObject("Shield");
        shieldObject.AddComponent<ShapeRenderer>();
        var shield = shieldObject.AddComponent<ForcefieldImpact>();
        world.RunFrame();
        var material = shield.meshRenderer.Material;

        shield.ApplyImpact(new Vector3(1, 1, 0), Vector3.UnitX);
        world.RunFrames(18);
        Assert.True(material.GetFloat(ForcefieldImpact.RippleAmplitudeProperty) < 0.005f);
        // The renderer draws the ripple from its own values: 18 of the 90 frames of fading gone.
        Assert.Equal(0.8f, shield.meshRenderer.RippleStrength, 2);
        shield.ApplyImpact(new Vector3(0, 1, 1), Vector3.UnitZ);
        Assert.Equal(0.005f, material.GetFloat(ForcefieldImpact.RippleAmplitudeProperty));
        Assert.Equal((new Vector3(0, 1, 1), 1f), (shield.meshRenderer.RipplePoint, shield.meshRenderer.RippleStrength));
        Assert.Equal(new Vector4(0, 1, 1, 0), material.GetVector(ForcefieldImpact.ImpactPointProperty));
        Assert.Equal(new Vector4(0, 0, 1, 0), material.GetVector(ForcefieldImpact.RippleDirectionProperty));

        // 18 + 11 = 29 frames since the first hit, one short of half a second. The next frame is
        // the 30th and hides the shield, though the second hit is only 12 frames old.
        world.RunFrames(11);
        Assert.True(shieldObject.ActiveSelf);
        world.RunFrame();
        Assert.False(shieldObject.ActiveSelf);
        Assert.Equal(1f, material.GetFloat(ForcefieldImpact.EnableRippleProperty));
    }

    [Fact]
    public void A_ripple_fades_out_and_switches_off_and_a_shield_without_a_look_still_hides()
    {
        using var world = new HeadlessWorld();
        var shield = new GameObject("Shield").AddComponent<ForcefieldImpact>();
        world.RunFrame();
        // With no ShapeRenderer on the object there is nothing to draw on, and ApplyImpact must
        // still start the hiding.
        Assert.Null(shield.meshRenderer);
        shield.ApplyImpact(Vector3.Zero, Vector3.UnitY);
        world.RunFrames(30);
        Assert.False(shield.GameObject.ActiveSelf);

        var looked = new GameObject("Looked");
        looked.AddComponent<ShapeRenderer>();
        var fading = looked.AddComponent<ForcefieldImpact>();
        fading.dampenTime = 0.25f;
        world.RunFrame();
        fading.ApplyImpact(Vector3.Zero, Vector3.UnitY);
        // A dampenTime of 0.25 is 15 frames: after 14 some strength is left, after 16 the ripple
        // is off. Both come before the shield hides at 30.
        world.RunFrames(14);
        Assert.True(fading.meshRenderer.RippleStrength > 0f);
        world.RunFrames(2);
        Assert.Equal(0f, fading.meshRenderer.Material.GetFloat(ForcefieldImpact.EnableRippleProperty));
        Assert.Equal(0f, fading.meshRenderer.RippleStrength);
    }
}
