using Korvane.Engine.Core;

namespace Korvane.Engine.Input;

/// <summary>The game's view of this frame's input, for the running world.</summary>
public static class Input
{
    /// <summary>The running world's input state.</summary>
    public static InputState State => Runtime.Current.Input;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>The primary button went down in this frame; only button 0 (the finger) exists.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PrimaryButtonDown;

    public static bool GetKeyDown(InputKey key) => State.GetKeyDown(key);

    /// <summary>Pointer position in screen pixels, top-left origin.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>Whether the finger <paramref name="fingerId"/> lies over an interface element; the pointer when no such finger is down.</summary>
    public static bool IsPointerOverUi(int fingerId)
    {
        var state = State;
        var pixel = state.TouchCount > 0 && state.GetTouch(0).FingerId == fingerId
            ? state.GetTouch(0).Position
            : state.PointerPosition;
        return state.IsPointerOverUi(pixel);
    }
}
