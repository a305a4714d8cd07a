using System.Diagnostics;
using Korvane.Bot;
using Korvane.Content;
using Korvane.Desktop.Audio;
using Korvane.Desktop.Capture;
using Korvane.Desktop.Cli;
using Korvane.Desktop.Diagnostics;
using Korvane.Desktop.Input;
using Korvane.Desktop.Notifications;
using Korvane.Desktop.Platform;
using Korvane.Desktop.Rendering;
using Korvane.Desktop.Text;
using Korvane.Desktop.UI;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Runs the frame loop in a window: samples the mouse and keys at the frame's first step, delivers focus changes as
/// the pause notification, draws at step 6, paces to the game's frame rate, and on closing delivers the quit
/// notification before it lets go of the window.
/// </summary>
internal sealed class WindowHost
{
    private const double FixedStep = 1.0 / 60.0;

    private readonly DesktopOptions _options;
    private readonly Runtime _runtime;
    private readonly DesktopWindow _window;
    private readonly SceneRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly TextTextureCache _texts;
    private readonly InputState _input;
    private readonly FrameLoop _loop;
    private readonly FocusWatcher _focus = new();
    private readonly FrameStats _stats = new();
    private readonly SceneDrawTimes _sceneDrawTimes;
    private readonly LabelsAhead _labelsAhead;
    private readonly List<IOverlay> _overlays = new();
    private readonly WindowScreenCapture _capture;
    private RaylibAudioOutput? _audio;
    private GameSession? _session;
    private InputEcho? _echo;
    private bool _screenshotAttempted;
    private bool _done;
    private bool _spritesPending = true;
    private int _exitCode;

    private WindowHost(DesktopOptions options, Runtime runtime, DesktopWindow window, SceneRenderer renderer, UiRenderer ui,
        TextTextureCache texts, CachedLabelDrawer labels, X11ButtonRecorder? clicks)
    {
        _ui = ui;
        _options = options;
        _runtime = runtime;
        _window = window;
        _renderer = renderer;
        _texts = texts;
        _input = InputState.For(runtime);
        _input.Source = new WindowPointerSource(window, _focus, clicks);
        _loop = new FrameLoop(runtime) { SampleInput = SampleFrame, Draw = DrawFrame };
        _sceneDrawTimes = new SceneDrawTimes(runtime);
        _labelsAhead = new LabelsAhead(runtime, labels, texts);
        _capture = new WindowScreenCapture(runtime.Log);
        runtime.Services.Register<IScreenCapture>(_capture);
        runtime.Screen.SetSize(window.Viewport.Width, window.Viewport.Height);
    }

    /// <summary>Opens the window and runs until it closes (or the options' frame count is reached); the process's exit code.</summary>
    /// <remarks>With <paramref name="game"/> the window plays the game; without, it shows whatever the world holds (the test scene).</remarks>
    public static int Run(DesktopOptions options, Runtime runtime, RunSettings? game)
    {
        // The fonts and the string tables load while the window opens: they take a good part of the time before the
        // first picture.
        var fontWarmUp = FontWarmUp.Start(FontLibrary.DefaultFolder);
        Translations.ReadAhead();
        using var window = DesktopWindow.Open(runtime.Log, vsync: !options.Uncapped);
        if (window is null)
        {
            return 1;
        }
        // The button's record starts with the window and before the line that says the window is up: no click from
        // before the window is played in it, and none on it after that line is lost.
        using var clicks = X11ButtonRecorder.Open(runtime.Log);
        runtime.Log.Write($"window: {window.FramebufferWidth} x {window.FramebufferHeight}");
        using var audio = RaylibAudioOutput.Open(runtime.Log);
        if (audio is not null)
        {
            runtime.Services.Register<IAudioOutput>(audio);
        }
        using var notifier = DBusNotifier.ForSession();
        runtime.Services.Register<IDesktopNotifier>(notifier);
        using var fonts = FinishFonts(fontWarmUp, runtime.Log);
        if (fonts is null)
        {
            return 1;
        }
        using var shaper = new TextShaper(fonts);
        using var texts = new TextTextureCache(shaper, new RaylibTextureStore());
        var labels = new CachedLabelDrawer(texts);
        using var ui = new UiRenderer { Labels = labels };
        using var renderer = new SceneRenderer(runtime, ui);
        runtime.Services.Register<ITextMeasurer>(new SkiaTextMeasurer(shaper));
        runtime.Services.Register<IAddressOpener>(new XdgAddressOpener(runtime.Log));
        var host = new WindowHost(options, runtime, window, renderer, ui, texts, labels, clicks) { _audio = audio };
        if (options.LogFile is not null)
        {
            host._echo = new InputEcho(runtime.Log);
        }
        if (options.TestScene)
        {
            host._overlays.Add(RenderTestScene.Build(runtime, texts));
        }
        host._overlays.Add(new UiOverlay(runtime, ui));
        if (game is not null)
        {
            host._session = GameSession.Start(host._loop, game);
        }
        return host.RunLoop();
    }

    /// <summary>The shipped fonts, or null (after saying why) when the installation lacks them.</summary>
    private static FontLibrary? FinishFonts(FontWarmUp warmUp, LogChannel log)
    {
        try
        {
            return warmUp.Finish();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            log.Error($"cannot start: {e.Message}");
            return null;
        }
    }

    private int RunLoop()
    {
        var pacer = new FramePacer();
        var last = Stopwatch.GetTimestamp();
        long allocatedAtSteadyStart = 0;
        const int steadyFrom = 120;
        // The test scene has no session to count its frames; its report has the frame figures alone.
        var sceneStatistics = _session is null ? new RunStatistics(_loop) : null;
        while (!_done)
        {
            var now = Stopwatch.GetTimestamp();
            var realDelta = _options.FixedStep ? FixedStep : Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            if (_session is null)
            {
                sceneStatistics!.RunFrame(realDelta);
            }
            else
            {
                _session.RunFrame(realDelta);
            }
            _stats.Record(_loop.LastDrawMillis);
            if (_stats.Frames == steadyFrom)
            {
                allocatedAtSteadyStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if ((_options.Frames > 0 && _stats.Frames >= _options.Frames) || _window.CloseRequested || _session?.IsDone == true
                || Application.IsQuitRequested(_runtime))
            {
                _done = true;
            }
            if (!_done && !_options.Uncapped)
            {
                pacer.WaitForNextFrame(_runtime.Screen.TargetFrameRate > 0 ? _runtime.Screen.TargetFrameRate : 60);
            }
        }
        if (_session?.IsDone == true && !_window.CloseRequested)
        {
            _audio?.LetFinish(TimeSpan.FromSeconds(2));
        }
        var steadyFrames = _stats.Frames - steadyFrom;
        var allocated = steadyFrames > 0
            ? $"{(GC.GetAllocatedBytesForCurrentThread() - allocatedAtSteadyStart) / (double)steadyFrames:0} bytes allocated per frame after frame {steadyFrom}"
            : $"allocation not measured (under {steadyFrom} frames)";
        if (_options.ScreenshotFile is { } file && !_screenshotAttempted)
        {
            _runtime.Log.Error($"screenshot: the window closed before frame {_options.AfterFrames}; {file} was not written");
            _exitCode = 1;
        }
        _runtime.NotifyQuit();
        _echo?.Quit();
        if (_session is not null && GameRunSettings.Finish(_options, new RunOutcome(_session.Report(), _session.StopReason)) != 0)
        {
            _exitCode = 1;
        }
        if (sceneStatistics is not null && _options.ReportFile is { } report)
        {
            RunReport.From(sceneStatistics).WriteTo(report);
        }
        _runtime.Log.Write($"{_stats.Summary()}, {_renderer.ShapesDrawn} shapes, {_texts.Rasterizations} text rasterisations, {allocated}");
        return _exitCode;
    }

    /// <summary>Step 1: the window's size, focus changes as pause notifications, the mouse and keys, and the music's next samples.</summary>
    private void SampleFrame()
    {
        _sceneDrawTimes.FrameStarted();
        if (_window.Refresh())
        {
            _runtime.Screen.SetSize(_window.Viewport.Width, _window.Viewport.Height);
        }
        if (_focus.Update(_window.IsFocused, _window.IsMinimized) is { } paused)
        {
            _runtime.Log.Write(paused ? "window: away, pausing" : "window: back");
            _runtime.NotifyPause(paused);
            _echo?.Pause(paused);
        }
        _input.Sample();
        _echo?.Echo(_input);
        _audio?.Feed();
        if (_input.GetKeyDown(InputKey.Fullscreen))
        {
            _window.ToggleFullscreen();
        }
    }

    /// <summary>Step 6: the world, the overlays, the pictures asked for, then the frame goes to the screen.</summary>
    /// <remarks>
    /// A throw while drawing still ends the frame (the frame loop logs it): the window keeps swapping and reading
    /// input, so the game plays on and can be closed, and a screenshot asked for is still taken.
    /// </remarks>
    private void DrawFrame()
    {
        _sceneDrawTimes.BeforeDraw();
        Raylib.BeginDrawing();
        var drawn = false;
        try
        {
            Raylib.ClearBackground(Letterbox);
            var viewport = _window.Viewport;
            _renderer.Draw(viewport, _window.FramebufferWidth, _window.FramebufferHeight);
            for (var i = 0; i < _overlays.Count; i++)
            {
                _overlays[i].Draw(viewport, _window.FramebufferHeight);
            }
            drawn = true;
        }
        finally
        {
            if (!drawn)
            {
                SceneRenderer.LeaveAfterFault();
            }
            EndFrame();
        }
    }

    private void EndFrame()
    {
        SceneRenderer.EndViewport();
        if (_options.ScreenshotFile is { } file && _runtime.Time.FrameCount == _options.AfterFrames)
        {
            _screenshotAttempted = true;
            _exitCode = Capture(file) ? 0 : 1;
            _done = true;
        }
        _capture.AfterDrawing();
        Raylib.EndDrawing();
        _texts.EndFrame();
        _sceneDrawTimes.AfterDraw();
        _labelsAhead.AfterDraw();
        if (_spritesPending)
        {
            _spritesPending = _ui.PrepareNextSprite();
        }
    }

    private bool Capture(string path)
    {
        try
        {
            var (width, height) = ScreenCapture.SavePng(path);
            _runtime.Log.Write($"screenshot: {path} ({width} x {height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"screenshot: {path} could not be written: {e.Message}");
            return false;
        }
    }

    private static readonly Raylib_cs.Color Letterbox = RaylibColors.From(Palette.Letterbox);
}
