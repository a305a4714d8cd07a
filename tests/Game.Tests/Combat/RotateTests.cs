
/*
 * Checks that Rotate turns an object by game time: 10 frames of 1/30 s give 33.333 degrees, and a
 * time scale of 0 gives none.
 */
namespace Korvane.Tests.Combat;

public class RotateTests
{
    [Theory]
    [InlineData(1.0 / 30.0, 1f, 10, 33.333f)]
    [InlineData(1.0 / 60.0, 1f, 60, 100f)]
    [InlineData(1.0 / 30.0, 0f, 10, 0f)]
    public void It_spins_about_the_vertical_at_100_degrees_a_second_of_game_time_from_where_it_was_placed(
        double step, float timeScale, int frames, float degrees)
    {
        using var world = new HeadlessWorld(step: step);
        var spinner = new GameObject("Coin");
        spinner.Transform.EulerAngles = new Vector3(90f, 20f, 0f);
        spinner.AddComponent<Rotate>();
        world.RunFrame();
        Time.TimeScale = timeScale;
        var start = spinner.GetComponent<Rotate>().angle;

        world.RunFrames(frames);

        var angle = spinner.GetComponent<Rotate>().angle;
        Assert.Equal(start.Y + degrees, angle.Y, 2);
        Assert.Equal(90f, angle.X, 3);
        // The component's angle may grow past 360 while the transform may report a negative one,
        // so both are brought into one turn.
        Assert.Equal(angle.Y % 360f, (spinner.Transform.EulerAngles.Y + 360f) % 360f, 1);
    }
}
