using Korvane.Bot;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.Storage;

namespace Korvane.Tests.Levels;

public class AutoplayTests
{
    [Fact]
    public void The_autoplay_player_only_presses_where_a_finger_can_reach()
    {
        using var folder = new TempFolder();
        using var world = new HeadlessWorld(5);
        var finger = new FingerWatch(new AutoplayPlayer());
        InputState.Attach(world.Host.Loop, finger);
        var progress = GameBoot.Start(world.Runtime, new DataFolder(folder.Data), 1).PlayerData;

        // Two won levels: Play, the strokes, then Collect and Next slide in with the win window each time.
        Assert.True(world.Host.RunUntil(() => progress.GetLevelNumber() >= 3, 5000), $"still at level {progress.GetLevelNumber()}");
        Assert.True(finger.Presses > 4, $"{finger.Presses} presses");
        Assert.True(finger.Outside.Count == 0, "pressed off the screen at " + string.Join(", ", finger.Outside));
    }

    /// <summary>Passes the player's input on and notes every frame the finger is down outside the screen.</summary>
    private sealed class FingerWatch(IInputSource player) : IInputSource
    {
        public int Presses { get; private set; }

        public List<Vector2> Outside { get; } = new();

        public void Sample(ref PointerSample sample)
        {
            player.Sample(ref sample);
            Presses += sample.Pressed ? 1 : 0;
            var position = sample.Position;
            if ((sample.Pressed || sample.Held) && (position.X < 0f || position.X >= Screen.Width || position.Y < 0f || position.Y >= Screen.Height))
            {
                Outside.Add(position);
            }
        }
    }
}
