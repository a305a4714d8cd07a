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
/// size it is drawn at stays inside its rectangle, and clear of what stands beside it (an icon, a neighbour's caption,
/// a pill). Windows not open are measured too, since they are built with the scene; the game scene is opened at the
/// levels whose tutorial cards carry the longest texts, and at a four-digit level for the widest level line.
/// </summary>
public class LabelFitTests(FontsFixture fonts) : IClassFixture<FontsFixture>
{
    public static TheoryData<Languages> AllLanguages => new(Enum.GetValues<Languages>());

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_label_of_every_screen_fits_its_rectangle(Languages language)
    {
        var spills = new StringBuilder();
        foreach (var level in new[] { 25, 50, 5000 })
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
                Assert.True(host.RunUntil(() => (TutorialShown() || level > 50 && GameHandler.current is { isGamePlaying: true })
                    && !LevelLoader.current.loadingScreen.ActiveSelf, 600), "the level never opened");
                host.RunFrames(5);
                Collect(host.Runtime, $"game scene, level {level}", spills);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        Assert.True(spills.Length == 0, $"labels that spill out of their rectangle or into their neighbours in {language}:\n{spills}");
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
            if (label.Text.Length > 0 && label.GameObject.ActiveSelf && Crowding(label) is { } neighbour)
            {
                spills.AppendLine($"  {where}: {path} \"{label.Text}\" at {Drawn(label)} runs into {neighbour}");
            }
        }
    }

    /// <summary>
    /// The first thing beside <paramref name="label"/> that its drawn text covers: anything drawn under one of its
    /// siblings (an icon, another caption, a pill and its coin), as far as it is switched on below their parent. A
    /// sibling with something that spans the whole text (a backdrop, a window's dim) is a layer above or below, not a
    /// neighbour.
    /// </summary>
    private static string Crowding(Label label)
    {
        var parent = label.Transform.Parent;
        if (parent is null)
        {
            return null;
        }
        var text = Drawn(label);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling != label.Transform && FirstShown(sibling, drawn => Contains(drawn, text)) is null
                && FirstShown(sibling, drawn => Overlap(drawn, text)) is { } covered)
            {
                return $"{covered.GameObject.Name} ({covered.GetType().Name}) at {Drawn(covered)}";
            }
        }
        return null;
    }

    /// <summary>The first graphic drawn under <paramref name="transform"/>, itself included, whose drawn rectangle passes <paramref name="test"/>.</summary>
    private static Graphic FirstShown(Transform transform, Func<UiRect, bool> test)
    {
        if (!transform.GameObject.ActiveSelf)
        {
            return null;
        }
        var graphic = transform.GameObject.GetComponent<Graphic>();
        if (Shown(graphic) && test(Drawn(graphic)))
        {
            return graphic;
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FirstShown(transform.GetChild(i), test) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static bool Shown(Graphic graphic) =>
        graphic is { Enabled: true } && graphic.Color.A > 0f && !(graphic is Label { Text.Length: 0 });

    private static UiRect Drawn(Graphic graphic) => graphic is Label label
        ? Label.AlignBlock(label.RectTransform.WorldRect, label.DrawnSize * Scale(label), label.DrawnAlignment)
        : graphic.RectTransform.WorldRect;

    private static float Scale(Component component) => component.Transform.LossyScale.X;

    private static bool Contains(UiRect outer, UiRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y;

    // Leeway: a line box carries some air above and below its letters (a fifth of the text's height is allowed).
    private static bool Overlap(UiRect a, UiRect text) =>
        MathF.Min(a.Max.X, text.Max.X) - MathF.Max(a.X, text.X) > 3f
        && MathF.Min(a.Max.Y, text.Max.Y) - MathF.Max(a.Y, text.Y) > MathF.Max(3f, 0.2f * text.Height);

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
