using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A control the pointer presses: it shows a normal, pressed or disabled look on its target graphic, shrinks a little
/// while held, and acts when the pointer is released over it after being pressed on it.
/// </summary>
public abstract class Selectable : Component
{
    public static readonly Color DefaultPressedTint = new(0.82f, 0.82f, 0.82f);
    public static readonly Color DefaultDisabledColor = Palette.Disabled;
    public const float DefaultPressedScale = 0.94f;

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _held;
    private Vector3 _restScale;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyLook();
        }
    }

    /// <summary>The graphic that shows the look; the one on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            ApplyLook();
        }
    }

    /// <summary>Multiplies the target's colour while the pointer holds the control.</summary>
    public Color PressedTint { get; set; } = DefaultPressedTint;

    /// <summary>Replaces the target's colour while the control is not interactable.</summary>
    public Color DisabledColor { get; set; } = DefaultDisabledColor;

    /// <summary>Scale of the object while held, relative to its scale when the press began.</summary>
    public float PressedScale { get; set; } = DefaultPressedScale;

    /// <summary>Whether a click runs the canvas-wide click sound (<see cref="UiSystem.ClickSound"/>).</summary>
    public bool PlaysClickSound { get; set; } = true;

    /// <summary>True while the pointer that pressed the control is down and over it.</summary>
    public bool IsHeld => _held;

    internal bool CanPress => _interactable && IsActiveAndEnabled;

    internal bool IsPressTarget { get; private set; }

    internal void BeginPress()
    {
        IsPressTarget = true;
        _restScale = Transform.LocalScale;
        SetHeld(true);
    }

    internal void SetHeld(bool held)
    {
        if (_held == held)
        {
            return;
        }
        _held = held;
        Transform.LocalScale = held ? _restScale * PressedScale : _restScale;
        ApplyLook();
    }

    internal void EndPress()
    {
        SetHeld(false);
        IsPressTarget = false;
    }

    internal void Click(UiSystem ui)
    {
        var runtime = GameObject.Runtime;
        try
        {
            if (PlaysClickSound)
            {
                ui.ClickSound?.Invoke();
            }
            OnClicked();
        }
        catch (Exception e) when (runtime.ExceptionPolicy == ExceptionPolicy.LogAndDisable)
        {
            // What a click runs is game code like any hook: counted, logged and this control disabled; the frame goes on.
            runtime.Contain(this, e);
        }
    }

    /// <summary>What a click does.</summary>
    protected abstract void OnClicked();

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        if (IsPressTarget)
        {
            UiSystem.For(GameObject.Runtime).CancelPress();
        }
    }

    private void ApplyLook()
    {
        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }
        if (!_interactable)
        {
            target.SetLook(Color.White, DisabledColor);
        }
        else
        {
            target.SetLook(_held ? PressedTint : Color.White, null);
        }
    }
}
