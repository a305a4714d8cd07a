using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// The named parameters of a character's animation controller: bools, integers, floats and triggers. Game code sets
/// them; whatever plays the poses reads them, and takes each trigger once with <see cref="ConsumeTrigger"/>.
/// Parameters come into being when first set; reading one that was never set gives its default (false, 0).
/// </summary>
public sealed class Animator : Component
{
    private const int ParameterRoom = 8;

    // Room for every parameter a figure's poses read: one first set at the end of a level joins without growing the list.
    private readonly List<Parameter> _parameters = new(ParameterRoom);

    public int ParameterCount => _parameters.Count;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Integer, value);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);

    /// <summary>Fires a trigger: it stays pending until consumed or reset, and every firing is counted.</summary>
    public void SetTrigger(string name)
    {
        var index = IndexOf(name, AnimatorParameterKind.Trigger);
        var parameter = _parameters[index];
        _parameters[index] = parameter with { Value = 1f, Fired = parameter.Fired + 1 };
    }

    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public int GetInteger(string name) => (int)Get(name);

    public float GetFloat(string name) => Get(name);

    /// <summary>Whether the trigger is pending (fired and not yet consumed).</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    /// <summary>How often the trigger has been fired since the animator was made.</summary>
    public int GetTriggerCount(string name)
    {
        foreach (var parameter in _parameters)
        {
            if (parameter.Name == name)
            {
                return parameter.Fired;
            }
        }
        return 0;
    }

    /// <summary>For the pose player: true once per pending trigger, which it clears.</summary>
    public bool ConsumeTrigger(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Name == name && _parameters[i].Value != 0f)
            {
                _parameters[i] = _parameters[i] with { Value = 0f };
                return true;
            }
        }
        return false;
    }

    private float Get(string name)
    {
        foreach (var parameter in _parameters)
        {
            if (parameter.Name == name)
            {
                return parameter.Value;
            }
        }
        return 0f;
    }

    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        var index = IndexOf(name, kind);
        _parameters[index] = _parameters[index] with { Value = value };
    }

    private int IndexOf(string name, AnimatorParameterKind kind)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Name == name)
            {
                if (_parameters[i].Kind != kind)
                {
                    throw new InvalidOperationException(
                        $"animator parameter '{name}' is a {_parameters[i].Kind}, not a {kind}");
                }
                return i;
            }
        }
        _parameters.Add(new Parameter(name, kind, 0f, 0));
        return _parameters.Count - 1;
    }

    private readonly record struct Parameter(string Name, AnimatorParameterKind Kind, float Value, int Fired);
}
