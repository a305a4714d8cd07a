/*
 * Plays one level headless and draws its labels through the real drawer and cache, with a texture
 * store that only counts. Each frame runs the session, asks for the texture of each label in the
 * draw list, ends the cache's frame and then lets LabelsAhead work. When the game scene is first
 * seen, the texts of its labels are recorded; from then on, a rasterisation during drawing is
 * unexpected unless the label's text or scale explains it.
 */
using Korvane.Bot;
using Korvane.Desktop.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Tests.Text;

/// <summary>A level played to its result, its screens drawn label by label as the window draws them.</summary>
public class LabelsAheadTests(FontsFixture fonts) : IClassFixture<FontsFixture>
{
    [Fact]
    public void Once_a_level_is_on_the_screen_its_windows_show_no_text_that_was_not_rasterised_ahead_but_what_the_game_wrote_since()
    {
        var folder = Directory.CreateTempSubdirectory("korvane-ahead-").FullName;
        try
        {
            using var host = new HeadlessHost(HostSettings.Game(1));
            var runtime = host.Runtime;
            runtime.Services.Register<ITextMeasurer>(new SkiaTextMeasurer(fonts.Shaper));
            runtime.Screen.SetSize(540, 960);
            using var cache = new TextTextureCache(fonts.Shaper, new FakeTextureStore());
            var drawer = new CachedLabelDrawer(cache);
            var ahead = new LabelsAhead(runtime, drawer, cache);
            InputState.Attach(host.Loop, new ScriptedInput());
            var session = GameSession.Start(host.Loop, new RunSettings { Seed = 1, DataDir = folder, Autoplay = true, Levels = 1 });

            Scene level = null;
            // What each label said when the level was first drawn, which is the text that could be
            // prepared ahead.
            var textAhead = new Dictionary<Label, string>();
            var rasterisedAhead = 0;
            var unexpected = new List<string>();
            while (!session.IsDone)
            {
                session.RunFrame(host.Step);
                var drawList = UiSystem.For(runtime).BuildDrawList();
                for (var i = 0; i < drawList.Count; i++)
                {
                    if (drawList[i].Graphic is not Label label)
                    {
                        continue;
                    }
                    var before = cache.Rasterizations;
                    // Called for its effect on the cache: a rise in Rasterizations means the
                    // texture was not there yet.
                    drawer.Texture(label, drawList[i].PixelScale, out _);
                    // A label missing from the record, such as one created later, counts as
                    // changed, as does one whose text the game has rewritten.
                    var changed = !textAhead.TryGetValue(label, out var text) || text != label.Text;
                    // A label in mid-animation may need a raster size other than the one made at
                    // its normal scale, so it is excused.
                    var scaled = MathF.Abs(label.Transform.LossyScale.Y - 1f) > 1e-3f;
                    if (level is not null && cache.Rasterizations > before && !changed && !scaled)
                    {
                        unexpected.Add($"{label.GameObject.Name} \"{label.Text}\" at frame {runtime.Time.FrameCount}");
                    }
                }
                cache.EndFrame();
                // Read after the frame's own draws, so the difference taken below counts only what
                // AfterDraw rasterised.
                var rasterised = cache.Rasterizations;
                ahead.AfterDraw();
                // Entered once, after the scene's first frame has been drawn and prepared, so the
                // check above starts with the frame that follows.
                if (level is null && runtime.Scenes.Active.Name == "Game_Scene")
                {
                    level = runtime.Scenes.Active;
                    rasterisedAhead = cache.Rasterizations - rasterised;
                    var labels = new List<Label>();
                    for (var i = 0; i < UiSystem.For(runtime).CanvasCount; i++)
                    {
                        // Inactive objects are included because the windows that open later in the
                        // level are the ones under test.
                        UiSystem.For(runtime).GetCanvas(i).GameObject.GetComponentsInChildren(labels, includeInactive: true);
                    }
                    foreach (var label in labels)
                    {
                        textAhead[label] = label.Text;
                    }
                }
            }

            Assert.NotNull(level);
            Assert.Empty(unexpected);
            // The result windows, the pause window and the tutorial: many labels not on the level's first picture.
            Assert.True(rasterisedAhead > 10, $"only {rasterisedAhead} textures made ahead");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
