using System.Reflection;
using Korvane.Engine.Localization;

namespace Korvane.Content;

/// <summary>The string tables shipped with the game (assets/i18n/LANGUAGE.json, embedded), loaded into a world's localisation.</summary>
public static class Translations
{
    public const string DefaultLanguage = "English";

    private const string ResourcePrefix = "i18n/";
    private const string ResourceSuffix = ".json";

    /// <summary>Adds every shipped table to the world, the default language first so it is the fallback.</summary>
    public static Localizer Install(Runtime runtime)
    {
        var localization = Localizer.For(runtime);
        if (localization.HasLanguage(DefaultLanguage))
        {
            return localization;
        }
        foreach (var table in Load())
        {
            localization.AddTable(table);
        }
        return localization;
    }

    /// <summary>The text of <paramref name="key"/> in the running world's language.</summary>
    public static string Get(string key) => Install(Runtime.Current).Get(key);

    /// <summary>The shipped tables, freshly parsed, the default language first.</summary>
    public static StringTable[] Load()
    {
        var assembly = typeof(Translations).Assembly;
        var tables = new List<StringTable>();
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !name.EndsWith(ResourceSuffix, StringComparison.Ordinal))
            {
                continue;
            }
            var language = name[ResourcePrefix.Length..^ResourceSuffix.Length];
            tables.Add(StringTable.Parse(language, Read(assembly, name)));
        }
        var english = tables.FindIndex(static t => t.Language == DefaultLanguage);
        if (english < 0)
        {
            throw new InvalidOperationException($"the game ships no {DefaultLanguage} string table");
        }
        (tables[0], tables[english]) = (tables[english], tables[0]);
        return tables.ToArray();
    }

    private static string Read(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
