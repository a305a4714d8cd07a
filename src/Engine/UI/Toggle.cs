using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>A control that flips between on and off when clicked, showing <see cref="Checkmark"/> while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Shown exactly while the toggle is on.</summary>
    public GameObject? Checkmark { get; set; }

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            Checkmark?.SetActive(value);
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners, for showing a loaded setting.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
    }

    protected override void OnClicked() => IsOn = !IsOn;
}
