using System.Collections.Concurrent;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Brevik.Utils;

/// <summary>
/// Saves what is on the screen as a numbered PNG in the pictures folder, on the T key or <see cref="TakeScreenShot"/>.
/// <see cref="onBeforScreenShot"/> runs before the frame is drawn (to hide what should not be in it) and
/// <see cref="onAfterScreenShot"/> once it has been taken; encoding and writing run in the background, one picture
/// after the other, and the result comes back to the main thread as a log line and a toast. A failed write costs only
/// that picture; the counter moves on with each picture written.
/// </summary>
public sealed class ScreenShotSystem : Component
{
    public const string CountKey = "Screen Shot Count";
    public const string FilePrefix = "Korvane-";
    public const string FileSuffix = ".png";

    // Long enough for a picture still being written at quit, short enough that quitting never hangs on a bad disk.
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(3);

    public static ref ScreenShotSystem current => ref Registered.Value;

    private static readonly WorldLocal<ScreenShotSystem> Registered = new();

    public readonly EventList onBeforScreenShot = new();
    public readonly EventList onAfterScreenShot = new();

    /// <summary>The number of the last picture saved; replaced on the first frame by the stored counter.</summary>
    public int screenShotCount = 1;

    private readonly ConcurrentQueue<Written> _written = new();
    private IScreenCapture _capture;
    private IPreferences _preferences;
    private string _folder;
    private int _capturesThisFrame;
    private Task _writing = Task.CompletedTask;

    // Read and written only by the writing chain, which runs one picture at a time.
    private int _lastNumberUsed;

    private readonly record struct Written(string Path, int Number, int Width, int Height, string Error);

    /// <summary>Where the pictures go.</summary>
    public string Folder => _folder;

    protected override void Awake()
    {
        if (!Objects.PublishForTheRun(ref current, this))
        {
            return;
        }
        var services = Runtime.Current.Services;
        _capture = services.Get<IScreenCapture>();
        _preferences = services.Get<IPreferences>();
        _folder = services.Get<PicturesFolder>().Path;
    }

    protected override void Start()
    {
        screenShotCount = _preferences.GetInt(CountKey, 0);
        _lastNumberUsed = screenShotCount;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(InputKey.Screenshot))
        {
            TakeScreenShot();
        }
        while (_written.TryDequeue(out var written))
        {
            Report(written);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!_writing.Wait(QuitWait))
        {
            Log.Error("screenshot: a picture was still being written when the game closed");
        }
        while (_written.TryDequeue(out var written))
        {
            Report(written);
        }
    }

    protected override void OnDestroy() => Objects.Unpublish(ref current, this);

    /// <summary>Saves this frame as it will have been drawn; several calls in one frame save it that many times.</summary>
    public void TakeScreenShot()
    {
        if (_capturesThisFrame++ == 0)
        {
            _capture.KeepFrame();
            StartRoutine(CaptureAtEndOfFrame());
        }
    }

    private IEnumerator<object> CaptureAtEndOfFrame()
    {
        onBeforScreenShot.Invoke();
        yield return WaitForEndOfFrame.Instance;
        var copies = _capturesThisFrame;
        _capturesThisFrame = 0;
        var picture = _capture.TakeFrame();
        onAfterScreenShot.Invoke();
        if (picture is null)
        {
            Log.Error("screenshot: the screen's picture could not be read");
            ShowToast(Translations.Get(TextKeys.ScreenshotFailed), UiSprite.Close, Ui.DangerColor);
            yield break;
        }
        for (var i = 0; i < copies; i++)
        {
            _writing = _writing.ContinueWith(_ => _written.Enqueue(Write(picture)), TaskScheduler.Default);
        }
    }

    /// <summary>Encodes and writes one picture under the next free number; runs on the writing chain.</summary>
    private Written Write(IScreenPicture picture)
    {
        var number = _lastNumberUsed + 1;
        var path = PathFor(number);
        try
        {
            Directory.CreateDirectory(_folder);
            // A number already on disk (the counter was reset, or another copy of the game wrote it) is never overwritten.
            while (File.Exists(path))
            {
                path = PathFor(++number);
            }
            // Whatever goes wrong on this thread becomes the one line the main thread logs.
            AtomicFile.Write(path, picture.EncodePng());
            _lastNumberUsed = number;
            return new Written(path, number, picture.Width, picture.Height, null);
        }
        catch (Exception e)
        {
            return new Written(path, number, picture.Width, picture.Height, e.Message);
        }
    }

    private string PathFor(int number) => Path.Combine(_folder, FilePrefix + number.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + FileSuffix);

    private void Report(Written written)
    {
        if (written.Error is not null)
        {
            Log.Error($"screenshot: {written.Path} could not be written: {written.Error}");
            ShowToast(Translations.Get(TextKeys.ScreenshotFailed), UiSprite.Close, Ui.DangerColor);
            return;
        }
        screenShotCount = written.Number;
        _preferences.SetInt(CountKey, screenShotCount);
        Log.Write($"screenshot: {written.Path} ({written.Width} x {written.Height})");
        ShowToast(Translations.Get(TextKeys.ScreenshotSaved) + ShortPath(written.Path), UiSprite.Check, UiKit.PillColor);
    }

    private static void ShowToast(string message, UiSprite glyph, Color color)
    {
        if (Objects.IsLive(ToastSystem.current))
        {
            ToastSystem.current.Show(message, glyph, color);
        }
    }

    /// <summary>The path as a player reads it: the home folder as "~".</summary>
    private static string ShortPath(string path)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
