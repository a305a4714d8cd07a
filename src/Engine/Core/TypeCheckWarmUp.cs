namespace Korvane.Engine.Core;

/// <summary>
/// Takes the runtime's table of type-check answers to its full size before the first frame.
///
/// The runtime keeps the answers to checks such as "is this object an IComparable" or "is it a T" in one table for
/// the whole process. The table starts small and, when a run of its slots is full, is replaced by an empty one twice
/// its size, up to 4096 entries (96 KB); at that size an entry is only ever overwritten. Which check fills a run
/// depends on where the types lie in memory, which differs from run to run, and the recompiler's thread adds entries
/// of its own, so the table grew in the middle of play about one run in five: a 49 KB array in whatever frame asked.
///
/// A table of n entries holds n answers at most, so 8 + 16 + ... + 2048 + 1 distinct questions (4,097) take it from
/// its smallest size to its largest; twice that many are asked, pairs of the number types and the interfaces they
/// implement, about 500 types the base library has loaded anyway. This takes a few milliseconds, once per process.
/// </summary>
internal static class TypeCheckWarmUp
{
    private const int Questions = 2 * 4096;

    private static readonly Type[] Numbers =
    [
        typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long),
        typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(Half), typeof(char),
    ];

    private static int _done;

    internal static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0)
        {
            return;
        }
        var types = new HashSet<Type>();
        foreach (var number in Numbers)
        {
            types.Add(number);
            types.UnionWith(number.GetInterfaces());
        }
        var asked = 0;
        foreach (var target in types)
        {
            foreach (var source in types)
            {
                // A type against itself is answered without the table.
                if (source != target)
                {
                    target.IsAssignableFrom(source);
                    if (++asked == Questions)
                    {
                        return;
                    }
                }
            }
        }
    }
}
