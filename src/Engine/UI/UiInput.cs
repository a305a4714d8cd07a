using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>The interface's side of input, for the input system and the host: the running world's <see cref="UiSystem"/>.</summary>
public static class UiInput
{
    /// <summary>True when a pointer at <paramref name="screenPixel"/> (y up from the bottom-left) is over an element that takes input.</summary>
    public static bool IsPointerOverUi(Vector2 screenPixel) => UiSystem.Current.IsPointerOverUi(screenPixel);

    /// <summary>Hands the interface touch 0's state for this frame; call once per frame after sampling input.</summary>
    public static void FeedPointer(bool isDown, Vector2 screenPixel) => UiSystem.Current.FeedPointer(isDown, screenPixel);

    /// <summary>A cancelled touch: whatever control it held lets go without a click.</summary>
    public static void CancelPointer() => UiSystem.Current.CancelPointer();
}
