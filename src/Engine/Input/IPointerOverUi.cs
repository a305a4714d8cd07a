namespace Korvane.Engine.Input;

/// <summary>Answers whether a screen point lies over an interface element that takes pointer input; the UI layer provides it.</summary>
public interface IPointerOverUi
{
    bool IsPointerOverUi(Vector2 pixel);
}
