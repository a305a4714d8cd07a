namespace Korvane;

/// <summary>Gently swells and shrinks its object to draw the eye; counts real time, so it goes on while the game waits.</summary>
public sealed class UiPulse : Component
{
    public float amount = 0.1f;
    public float cyclesPerSecond = 1.2f;

    private Vector3 _restScale;
    private float _phase;

    protected override void OnEnable()
    {
        _restScale = Transform.LocalScale;
        _phase = 0f;
    }

    protected override void OnDisable() => Transform.LocalScale = _restScale;

    protected override void Update()
    {
        _phase += Time.UnscaledDeltaTime * cyclesPerSecond * MathF.Tau;
        if (_phase > MathF.Tau)
        {
            _phase -= MathF.Tau;
        }
        Transform.LocalScale = _restScale * (1f + amount * MathF.Sin(_phase));
    }
}
