using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when it is clicked.</summary>
public sealed class Button : Selectable
{
    public EventList OnClick { get; } = new();

    protected override void OnClicked() => OnClick.Invoke();
}
