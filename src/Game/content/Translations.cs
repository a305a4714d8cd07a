using System.Reflection;
using Korvane.Engine.Localization;

namespace Korvane.Content;

/// <summary>The string tables shipped with the game (assets/i18n/LANGUAGE.json, embedded), loaded into a world's localisation.</summary>
public static class Translations
{
    public const string DefaultLanguage = "English";

    private const string ResourcePrefix = "i18n/";
    private const string ResourceSuffix = ".json";

    // Tables read ahead on a worker thread, for the next world that installs them.
    private static Task<Loaded> _readAhead;

    /// <summary>
    /// Starts reading and parsing the shipped tables on a worker thread (the host calls it while its window opens), so
    /// the first lookup of the next world to install them, on the first scene, does not wait for the parsing.
    /// </summary>
    public static void ReadAhead()
    {
        if (Volatile.Read(ref _readAhead) is null)
        {
            Interlocked.CompareExchange(ref _readAhead, Task.Run(static () => Load(ReadShipped())), null);
        }
    }

    /// <summary>Adds every shipped table to the world, the default language first so it is the fallback.</summary>
    public static Localizer Install(Runtime runtime)
    {
        // Looked at on every lookup: the tables are read and parsed only the first time.
        var localization = Localizer.For(runtime);
        if (localization.HasLanguage(DefaultLanguage))
        {
            return localization;
        }
        // The tables read ahead serve one world; any other reads its own, as without them.
        var ahead = Interlocked.Exchange(ref _readAhead, null);
        return Install(runtime, ahead is null ? Load(ReadShipped()) : ahead.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Adds the tables of <paramref name="sources"/> (language, JSON text). A table that cannot be read is left out with
    /// one error line, so choosing that language later is refused and the interface stays readable; only a missing
    /// default language stops the game.
    /// </summary>
    public static Localizer Install(Runtime runtime, IEnumerable<(string Language, string Json)> sources) =>
        Install(runtime, Load(sources));

    /// <summary>The text of <paramref name="key"/> in the running world's language.</summary>
    public static string Get(string key) => Install(Runtime.Current).Get(key);

    /// <summary>The shipped tables that can be read, the default language first; parsed anew on each call.</summary>
    public static IReadOnlyList<StringTable> Tables => Load(ReadShipped()).Tables;

    /// <summary>Every table embedded in the game, as its language's name and its JSON text.</summary>
    public static IEnumerable<(string Language, string Json)> Shipped => ReadShipped();

    private static Localizer Install(Runtime runtime, Loaded loaded)
    {
        var localization = Localizer.For(runtime);
        if (localization.HasLanguage(DefaultLanguage))
        {
            return localization;
        }
        foreach (var failure in loaded.Failures)
        {
            runtime.Log.Error(failure);
        }
        foreach (var table in loaded.Tables)
        {
            localization.AddTable(table);
        }
        return localization;
    }

    private static Loaded Load(IEnumerable<(string Language, string Json)> sources)
    {
        var tables = new List<StringTable>();
        var failures = new List<string>();
        foreach (var (language, json) in sources)
        {
            try
            {
                tables.Add(StringTable.Parse(language, json));
            }
            catch (FormatException e)
            {
                failures.Add(e.Message + "; " + language + " cannot be chosen");
            }
        }
        var english = tables.FindIndex(static t => t.Language == DefaultLanguage);
        if (english < 0)
        {
            throw new InvalidOperationException($"the game ships no readable {DefaultLanguage} string table");
        }
        (tables[0], tables[english]) = (tables[english], tables[0]);
        return new Loaded(tables.ToArray(), failures.ToArray());
    }

    private static IEnumerable<(string Language, string Json)> ReadShipped()
    {
        var assembly = typeof(Translations).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(ResourcePrefix, StringComparison.Ordinal) && name.EndsWith(ResourceSuffix, StringComparison.Ordinal))
            {
                yield return (name[ResourcePrefix.Length..^ResourceSuffix.Length], Read(assembly, name));
            }
        }
    }

    private static string Read(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private sealed record Loaded(StringTable[] Tables, string[] Failures);
}
