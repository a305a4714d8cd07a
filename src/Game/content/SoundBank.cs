using System.Diagnostics;
using Korvane.Engine.Audio;

namespace Korvane.Content;

/// <summary>
/// The game's sounds, every one made from code when the run starts (nothing recorded or downloaded), and the audio
/// manager's entries that use them. The clips are made once per process and shared; they never change.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<(AudioClip[] clips, TimeSpan took)> Made = new(MakeAll);
    private static readonly Lazy<AudioClip[]> Outlines = new(() => Array.ConvertAll(Recipes, recipe => recipe.Outline()));

    // In the order of SoundType: what each clip is, how long, how loud at its peak, and how it is drawn.
    private static readonly SoundRecipe[] Recipes =
    [
        new(SoundType.BGM, MenuMusic.Seconds, 0.6f, MenuMusic.Draw, Loops: true, SampleRate: MenuMusic.SampleRate),
        new(SoundType.ButtonClickSound, 0.05f, 0.45f, ButtonClick),
        new(SoundType.Coin_Collect, 0.42f, 0.6f, CoinCollect),
        new(SoundType.Coin_Use, 0.36f, 0.55f, CoinUse),
        new(SoundType.Player_Win, 1.3f, 0.7f, PlayerWin),
        new(SoundType.Player_Lost, 1.4f, 0.6f, PlayerLost),
        new(SoundType.Player_Death, 0.5f, 0.72f, PlayerDeath),
        new(SoundType.Enemy_Death, 0.28f, 0.65f, EnemyDeath),
        new(SoundType.Item_Purchase, 0.8f, 0.65f, ItemPurchase),
        new(SoundType.Fire_Sound, 0.25f, 0.7f, FireSound),
        new(SoundType.Game_Start, 0.7f, 0.55f, GameStart),
        new(SoundType.Wall_hit, 0.2f, 0.55f, WallHit, PitchVariation: 0.06f),
    ];

    /// <summary>
    /// Starts making the clips beside the first scene, so no frame waits for them unless the audio manager is built
    /// before they are done.
    /// </summary>
    public static void StartMaking(Runtime runtime)
    {
        if (runtime.Services.TryGet<IAudioOutput>(out var output) && output.IsHeard)
        {
            Task.Run(() => Made.Value);
        }
    }

    /// <summary>Every clip, indexed by <see cref="SoundType"/>.</summary>
    public static IReadOnlyList<AudioClip> Clips => Made.Value.clips;

    /// <summary>How long making the bank took (the first use pays it).</summary>
    public static TimeSpan MakingTime => Made.Value.took;

    public static AudioClip Clip(SoundType sound) => Made.Value.clips[(int)sound];

    /// <summary>The authored entries: the looping menu music, and the rest as sound effects.</summary>
    public static Sounds[] Entries(IReadOnlyList<AudioClip> clips) =>
    [
        new() { soundType = SoundType.BGM, audioClip = clips[(int)SoundType.BGM], isLooping = true, volumeSlider = 0.55f },
        Effect(clips, SoundType.ButtonClickSound, 0.7f),
        Effect(clips, SoundType.Coin_Collect, 0.8f),
        Effect(clips, SoundType.Coin_Use, 0.8f),
        Effect(clips, SoundType.Player_Win, 1f),
        Effect(clips, SoundType.Player_Lost, 1f),
        Effect(clips, SoundType.Player_Death, 1f),
        Effect(clips, SoundType.Enemy_Death, 0.9f),
        Effect(clips, SoundType.Item_Purchase, 0.9f),
        Effect(clips, SoundType.Fire_Sound, 0.75f),
        Effect(clips, SoundType.Game_Start, 0.9f),
        Effect(clips, SoundType.Wall_hit, 0.8f),
    ];

    /// <summary>The audio manager as the persistent scene authors it, with its entries and the settings it follows.</summary>
    public static AudioManager AddAudioManager(SettingsSO settings)
    {
        var clips = ClipsFor(Runtime.Current);
        if (clips == Clips)
        {
            Log.Write($"audio: {Clips.Count} clips made in {MakingTime.TotalMilliseconds:0.0} ms");
        }
        var entries = Entries(clips);
        using (Runtime.Current.BeginBuild())
        {
            var manager = new GameObject("AudioManager").AddComponent<AudioManager>();
            manager.sounds = entries;
            manager.soundSettings = settings;
            return manager;
        }
    }

    private static Sounds Effect(IReadOnlyList<AudioClip> clips, SoundType sound, float volume) =>
        new() { soundType = sound, audioClip = clips[(int)sound], isSfx = true, playonShot = true, volumeSlider = volume };

    /// <summary>Makes every clip afresh, indexed by <see cref="SoundType"/>; the run uses <see cref="Clips"/>, made once.</summary>
    public static AudioClip[] MakeClips()
    {
        var clips = new AudioClip[Recipes.Length];
        // The music is most of the work; the effects are made beside it.
        Parallel.For(0, Recipes.Length, i => clips[i] = Recipes[i].Make());
        return clips;
    }

    /// <summary>
    /// Silent clips with the names, lengths and pitch variation of the real ones, made in no time: for a world with no
    /// sound device, where every request must go as it would, but nothing is heard.
    /// </summary>
    public static IReadOnlyList<AudioClip> SilentOutlines => Outlines.Value;

    /// <summary>The clips a world plays: the real ones where it has a device to hear them, else the silent outlines.</summary>
    public static IReadOnlyList<AudioClip> ClipsFor(Runtime runtime) =>
        runtime.Services.TryGet<IAudioOutput>(out var output) && output.IsHeard ? Clips : SilentOutlines;

    private static (AudioClip[] clips, TimeSpan took) MakeAll()
    {
        var clock = Stopwatch.StartNew();
        var clips = MakeClips();
        return (clips, clock.Elapsed);
    }

    private static void ButtonClick(SoundSketch sketch)
    {
        sketch.Tone(0f, 0.05f, 1900f, 0.6f, Waveform.Sine, Envelope.Pluck(0.008f), endFrequency: 1500f);
        sketch.Noise(0f, 0.012f, 0.25f, Envelope.Pluck(0.003f), 0.6f, 0.6f, highPass: true);
    }

    private static void CoinCollect(SoundSketch sketch)
    {
        string[] arpeggio = ["B5", "E6", "G#6", "B6"];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            sketch.Tone(i * 0.055f, 0.42f - i * 0.055f, Notes.Frequency(arpeggio[i]), 0.5f, Waveform.Bell, Envelope.Pluck(0.09f),
                modRatio: 2f, modIndex: 1.4f);
        }
    }

    private static void CoinUse(SoundSketch sketch)
    {
        sketch.Tone(0f, 0.16f, Notes.Frequency("E5"), 0.5f, Waveform.Bell, Envelope.Pluck(0.06f), modRatio: 2f, modIndex: 1.2f);
        sketch.Tone(0.08f, 0.28f, Notes.Frequency("B4"), 0.55f, Waveform.Bell, Envelope.Pluck(0.08f),
            endFrequency: Notes.Frequency("A4"), modRatio: 2f, modIndex: 1.2f);
    }

    private static void PlayerWin(SoundSketch sketch)
    {
        string[] pickup = ["C5", "E5", "G5"];
        for (var i = 0; i < pickup.Length; i++)
        {
            sketch.Tone(i * 0.12f, 0.13f, Notes.Frequency(pickup[i]), 0.4f, Waveform.SoftSquare, new Envelope(0.01f, 0.1f, 0.6f, 0.03f));
        }
        var brass = new Envelope(0.02f, 0.3f, 0.55f, 0.35f);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
        {
            sketch.Tone(0.36f, 0.94f, Notes.Frequency(note), 0.22f, Waveform.SoftSquare, brass);
        }
        sketch.Tone(0.36f, 0.94f, Notes.Frequency("C6"), 0.25f, Waveform.Bell, Envelope.Pluck(0.35f), modRatio: 3f, modIndex: 1f);
    }

    private static void PlayerLost(SoundSketch sketch)
    {
        string[] fall = ["G4", "F#4", "F4"];
        var tone = new Envelope(0.015f, 0.25f, 0.5f, 0.05f);
        for (var i = 0; i < fall.Length; i++)
        {
            sketch.Tone(i * 0.28f, 0.3f, Notes.Frequency(fall[i]), 0.5f, Waveform.Triangle, tone);
            sketch.Tone(i * 0.28f, 0.3f, Notes.Frequency(fall[i]) * 2f, 0.12f, Waveform.Sine, tone);
        }
        sketch.Tone(0.84f, 0.56f, Notes.Frequency("E4"), 0.55f, Waveform.Triangle, new Envelope(0.015f, 0.3f, 0.4f, 0.3f),
            endFrequency: Notes.Frequency("D#4"));
    }

    private static void PlayerDeath(SoundSketch sketch)
    {
        sketch.Tone(0f, 0.5f, 150f, 0.9f, Waveform.Sine, Envelope.Pluck(0.12f), endFrequency: 38f);
        sketch.Noise(0f, 0.25f, 0.6f, Envelope.Pluck(0.05f), 0.25f, 0.01f);
    }

    private static void EnemyDeath(SoundSketch sketch)
    {
        sketch.Tone(0f, 0.28f, 950f, 0.7f, Waveform.Sine, Envelope.Pluck(0.05f), endFrequency: 180f);
        sketch.Noise(0f, 0.04f, 0.4f, Envelope.Pluck(0.01f), 0.5f, 0.2f, highPass: true);
    }

    private static void ItemPurchase(SoundSketch sketch)
    {
        sketch.Noise(0f, 0.05f, 0.5f, Envelope.Pluck(0.015f), 0.7f, 0.4f, highPass: true);
        var ring = Envelope.Pluck(0.22f);
        sketch.Tone(0.03f, 0.77f, Notes.Frequency("E6"), 0.45f, Waveform.Bell, ring, modRatio: 3.01f, modIndex: 1.8f);
        sketch.Tone(0.12f, 0.68f, Notes.Frequency("B6"), 0.4f, Waveform.Bell, ring, modRatio: 3.01f, modIndex: 1.8f);
    }

    private static void FireSound(SoundSketch sketch)
    {
        sketch.Noise(0f, 0.25f, 0.8f, Envelope.Pluck(0.04f), 0.9f, 0.05f);
        sketch.Tone(0f, 0.2f, 240f, 0.7f, Waveform.Sine, Envelope.Pluck(0.05f), endFrequency: 60f);
    }

    private static void GameStart(SoundSketch sketch)
    {
        var swell = new Envelope(0.35f, 1f, 1f, 0.3f);
        sketch.Noise(0f, 0.7f, 0.8f, swell, 0.02f, 0.35f);
        sketch.Tone(0f, 0.7f, 220f, 0.25f, Waveform.Sine, swell, endFrequency: 880f);
    }

    private static void WallHit(SoundSketch sketch)
    {
        sketch.Tone(0f, 0.2f, 1320f, 0.6f, Waveform.Bell, Envelope.Pluck(0.06f), modRatio: 2.76f, modIndex: 1.2f);
        sketch.Noise(0f, 0.015f, 0.3f, Envelope.Pluck(0.004f), 0.5f, 0.5f, highPass: true);
    }
}
