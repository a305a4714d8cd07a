/*
 * Builds a drawing rig once per skin, with that skin worn by the player, and checks that the three
 * skinned parts carry its two colours and pattern while the head stays plain.
 */
using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Tests.Drawing;

namespace Korvane.Tests.Look;

public class SkinLookTests
{
    /// <summary>
    /// The indices come from the length of the skin list, so a skin added there gets its own case.
    /// </summary>
    public static TheoryData<int> EverySkin => new(Enumerable.Range(0, SkinAssets.Skins().Length));

    [Theory]
    [MemberData(nameof(EverySkin))]
    public void The_worn_skin_lays_its_pattern_in_its_second_colour_over_the_body_and_arms_but_not_the_head(int index)
    {
        ShopItemSO worn = null;
        // The callback sets the skin during the rig's construction, so worn is filled in before it
        // is read below.
        using var rig = new DrawingRig(assets =>
        {
            worn = assets.Skins[index];
            assets.PlayerData.playerSkinItem = worn;
        });
        var skin = worn.playerSkin;
        var parts = rig.Player.GetComponent<SkinRenderer>().parts;

        Assert.Equal(3, parts.Count);
        Assert.All(parts, part => Assert.Equal((skin.bodyColor, skin.patternColor), (part.Color, part.PatternColor)));
        Assert.All(parts, part => Assert.Equal(skin.pattern, part.Pattern));
        Assert.Equal(ShapePattern.None, rig.Player.Transform.Find("Head").GameObject.GetComponent<ShapeRenderer>().Pattern);
    }
}
