/*
 * Checks that a runtime's play and cosmetic random streams both follow its seed, and that cosmetic
 * draws leave the play stream undisturbed.
 */
namespace Korvane.Engine.Tests.Core;

public class RandomTests
{
    private static int[] PlayDraws(Runtime runtime, int cosmeticDrawsBetween)
    {
        var draws = new int[8];
        for (var i = 0; i < draws.Length; i++)
        {
            for (var k = 0; k < cosmeticDrawsBetween; k++)
            {
                runtime.CosmeticRandom.NextFloat(0f, 1f);
            }
            draws[i] = runtime.Random.Next(0, 1000);
        }
        return draws;
    }

    [Fact]
    public void Cosmetic_draws_never_shift_the_draws_of_play_and_follow_the_seed_themselves()
    {
        // The second run makes 50 cosmetic draws before each of its eight play draws, 400 in all,
        // and must still give the same eight numbers.
        Assert.Equal(PlayDraws(new Runtime(5), 0), PlayDraws(new Runtime(5), 50));

        float[] Cosmetic(int seed)
        {
            var runtime = new Runtime(seed);
            return [runtime.CosmeticRandom.NextFloat(0f, 1f), runtime.CosmeticRandom.NextFloat(0f, 1f)];
        }
        Assert.Equal(Cosmetic(5), Cosmetic(5));
        Assert.NotEqual(Cosmetic(5), Cosmetic(6));
    }
}
