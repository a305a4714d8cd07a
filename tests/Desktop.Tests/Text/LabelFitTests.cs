using System.Text;
using Korvane.Content;
using Korvane.Desktop.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Rendering;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;
using Languages = Korvane.LangugageManager.Languages;

namespace Korvane.Desktop.Tests.Text;

/// <summary>
/// Every label of every screen, in every language, measured with the fonts and shaping that draw it: the text at the
/// size it is drawn at stays inside its rectangle. Windows not open are measured too, since they are built with the
/// scene; the game scene is opened at the levels whose tutorial cards carry the longest texts.
/// </summary>
public class LabelFitTests(FontsFixture fonts) : IClassFixture<FontsFixture>
{
    public static TheoryData<Languages> AllLanguages => new(Enum.GetValues<Languages>());

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_label_of_every_screen_fits_its_rectangle(Languages language)
    {
        var spills = new StringBuilder();
        foreach (var level in new[] { 25, 50 })
        {
            var folder = Directory.CreateTempSubdirectory("korvane-fit-").FullName;
            try
            {
                using var host = new HeadlessHost(seed: 1);
                host.Runtime.Services.Register<ITextMeasurer>(new SkiaTextMeasurer(fonts.Shaper));
                var assets = GameBoot.Start(host.Runtime, new DataFolder(folder), level);
                // No settings file yet: the saving manager keeps this, and the persistent scene applies it.
                assets.Settings.SetCurrentLanguage((int)language);
                Assert.True(host.RunUntil(() => Objects.FindObjectOfType<MainMenu>() is { IsActiveAndEnabled: true }, 600), "the menu never opened");
                host.RunFrames(5);
                Assert.Equal(language.ToString(), Engine.Localization.Localizer.For(host.Runtime).CurrentLanguage);
                Collect(host.Runtime, $"menu, level {level}", spills);

                Objects.FindObjectOfType<MainMenu>().PlayGame();
                Assert.True(host.RunUntil(() => TutorialShown() && !LevelLoader.current.loadingScreen.ActiveSelf, 600), "the tutorial card never showed");
                host.RunFrames(5);
                Collect(host.Runtime, $"game scene, level {level}", spills);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        Assert.True(spills.Length == 0, $"labels that spill out of their rectangle in {language}:\n{spills}");
    }

    private static bool TutorialShown() =>
        Objects.FindObjectOfType<Brevik.Utils.TutorialManager>() is { } tutorial && tutorial.characterTutorialWindow.ActiveInHierarchy;

    /// <summary>Every label under every root of the open scenes, shown or not.</summary>
    private static void Collect(Runtime runtime, string where, StringBuilder spills)
    {
        var labels = new List<(Label Label, string Path)>();
        foreach (var scene in new[] { runtime.Scenes.Active, runtime.Scenes.Persistent })
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                Walk(scene.GetRoot(i).Transform, scene.GetRoot(i).Name, labels);
            }
        }
        Assert.True(labels.Count > 10, $"only {labels.Count} labels found in the {where}");
        foreach (var (label, path) in labels)
        {
            if (label.Text.Length > 0 && !label.FitsRect)
            {
                spills.AppendLine($"  {where}: {path} \"{label.Text}\" is {label.DrawnSize.X:0} x {label.DrawnSize.Y:0} at {label.FittedFontSize:0.#} "
                    + $"(of {label.FontSize:0.#}) in {label.RectTransform.Size.X:0} x {label.RectTransform.Size.Y:0}");
            }
        }
    }

    private static void Walk(Transform transform, string path, List<(Label, string)> labels)
    {
        if (transform.GameObject.GetComponent<Label>() is { } label)
        {
            labels.Add((label, path));
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            Walk(child, path + "/" + child.Name, labels);
        }
    }
}
