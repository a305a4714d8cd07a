/*
 * Checks how screenshots are numbered, written and reported, including when writing fails. ShotRun
 * builds the screenshot component and the toast over folders that belong to the test, so a second
 * run can carry on from what the first one left. Writing ends on another thread, so a test asks
 * for a picture, runs frames until enough lines are logged, and only then looks at files, counts
 * and toast.
 */
using System.Diagnostics;
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.Storage;
using Korvane.Game.Tests.Saving;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Services;

public class ScreenshotTests
{
    /// <summary>A run of the game's screenshot taker and toast over a data folder and a pictures folder that outlive it.</summary>
    private sealed class ShotRun : IDisposable
    {
        private readonly TestWorld _world = new();

        public ShotRun(string data, string pictures)
        {
            // Storage, capture and pictures folder are registered before the component is built
            // and the first frame runs, so a new run already shows the stored count before any
            // picture is taken.
            StorageServices.Register(_world.Runtime, new DataFolder(data));
            _world.Runtime.Services.Register<IScreenCapture>(Capture);
            _world.Runtime.Services.Register(new PicturesFolder(pictures));
            using (_world.Runtime.BeginBuild())
            {
                ToastBuilder.Build();
                Shots = new GameObject("Shots").AddComponent<ScreenShotSystem>();
            }
            _world.RunFrame();
        }

        public ScreenShotSystem Shots { get; }

        public HeadlessScreenCapture Capture { get; } = new();

        public ListLogSink Log => _world.Log;

        public int Stored => _world.Runtime.Services.Get<IPreferences>().GetInt(ScreenShotSystem.CountKey);

        /// <summary>
        /// Only queues the key press; the picture is taken when a later frame runs.
        /// </summary>
        public void PressT() => _world.Pointer.KeyDown(InputKey.Screenshot);

        /// <summary>Runs frames until <paramref name="lines"/> screenshot lines are logged; the writes finish on their own thread.</summary>
        public void RunUntilReported(int lines)
        {
            var clock = Stopwatch.StartNew();
            // The limit is real time, not frames: if a report never comes, the test fails after
            // ten seconds with the log in its message and does not hang.
            while (Reported < lines && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                _world.RunFrame();
            }
            // The number must match exactly, so a surplus picture fails as well. It counts from
            // the start of the run, not from the previous call.
            Assert.True(Reported == lines, $"{Reported} of {lines} screenshots reported\n{string.Join('\n', Log.Lines)}");
        }

        /// <summary>
        /// Successes and failures both start with this prefix, so either one ends the wait.
        /// </summary>
        private int Reported => Log.Lines.Count(l => l.StartsWith("screenshot: ", StringComparison.Ordinal));

        public void Dispose() => _world.Dispose();
    }

    [Fact]
    public void Pictures_are_numbered_on_from_the_stored_count_across_runs_and_never_overwrite_a_file()
    {
        using var temp = new TempFolder();
        var pictures = Path.Combine(temp.Path, "Pictures", "Korvane");
        using (var first = new ShotRun(temp.Data, pictures))
        {
            Assert.Equal(0, first.Shots.screenShotCount);
            // The key and the public operation in the same frame: one frame read back, two pictures of it.
            first.PressT();
            first.Shots.TakeScreenShot();
            first.RunUntilReported(2);
            Assert.Equal(1, first.Capture.FramesKept);
            Assert.Equal(2, first.Shots.screenShotCount);
            Assert.Equal(2, first.Stored);
            Assert.True(ToastSystem.current.IsShowing);
            Assert.StartsWith(Translations.Get(TextKeys.ScreenshotSaved), ToastSystem.current.CurrentText);
        }

        // Someone else's file holds the next number: it stays as it is and the picture takes the one after.
        File.WriteAllText(Path.Combine(pictures, "Korvane-0003.png"), "not ours");
        using (var second = new ShotRun(temp.Data, pictures))
        {
            Assert.Equal(2, second.Shots.screenShotCount);
            second.PressT();
            second.RunUntilReported(1);
            // The stored count follows the number used, not the pictures taken: one picture moves
            // it from 2 to 4 because 3 was occupied.
            Assert.Equal(4, second.Stored);
            Assert.Contains($"screenshot: {Path.Combine(pictures, "Korvane-0004.png")} (1 x 1)", second.Log.Lines);
        }

        Assert.Equal(["Korvane-0001.png", "Korvane-0002.png", "Korvane-0003.png", "Korvane-0004.png"],
            Directory.GetFiles(pictures).Select(Path.GetFileName).Order());
        Assert.Equal("not ours", File.ReadAllText(Path.Combine(pictures, "Korvane-0003.png")));
        // These four bytes open the PNG signature, which shows that a real image was written and
        // not just a file with the right name.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(pictures, "Korvane-0004.png"))[..4]);
        // No picture may land in the working directory instead of the configured folder.
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, "Korvane-*.png"));
    }

    [Fact]
    public void A_failed_write_logs_one_line_keeps_the_count_and_the_next_picture_still_gets_the_number()
    {
        using var temp = new TempFolder();
        // A file where the pictures folder should be: the folder cannot be made.
        var blocker = Path.Combine(temp.Path, "Pictures");
        File.WriteAllText(blocker, "");
        using var run = new ShotRun(temp.Data, Path.Combine(blocker, "Korvane"));

        run.PressT();
        run.RunUntilReported(1);

        var error = Assert.Single(run.Log.Errors);
        Assert.StartsWith($"screenshot: {Path.Combine(blocker, "Korvane", "Korvane-0001.png")} could not be written: ", error);
        // The count stays at 0 after the failure, which is what lets the retry below use 0001
        // again.
        Assert.Equal(0, run.Shots.screenShotCount);
        Assert.Equal(Translations.Get(TextKeys.ScreenshotFailed), ToastSystem.current.CurrentText);

        // With the blocking file gone the folder can be made, and the same component must recover
        // without a new run.
        File.Delete(blocker);
        run.PressT();
        // Two, because the failure line from the first attempt is still counted.
        run.RunUntilReported(2);
        Assert.Equal(1, run.Stored);
        Assert.True(File.Exists(Path.Combine(blocker, "Korvane", "Korvane-0001.png")));
    }
}
