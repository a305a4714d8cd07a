namespace Korvane.Engine.Core;

/// <summary>
/// A class-wide value that each world keeps apart, such as a registered instance (<c>GameHandler.current</c>): the
/// game reads and writes it as a static, and two worlds running side by side never see each other's.
/// </summary>
public sealed class WorldLocal<T>
{
    private sealed class Cell
    {
        public T Value = default!;
    }

    // Which slot of a world's table is this field's; fixed for the process, like a field offset.
    private readonly int _slot = Runtime.NewWorldLocalSlot();

    /// <summary>
    /// The value in the running world; the default until set there. A reference, so a static property returning it
    /// reads, assigns and passes by <c>ref</c> like the plain static field it stands for.
    /// </summary>
    public ref T Value => ref CellIn(Runtime.Current).Value;

    /// <summary>The value in <paramref name="runtime"/>, for code that has its world at hand.</summary>
    public ref T In(Runtime runtime) => ref CellIn(runtime).Value;

    private Cell CellIn(Runtime runtime)
    {
        var slots = runtime.WorldLocals;
        if (_slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(_slot + 1, slots.Length * 2));
            runtime.WorldLocals = slots;
        }
        // One cell per world and field, made on first use: setting a value type never boxes again.
        return (Cell)(slots[_slot] ??= new Cell());
    }
}
