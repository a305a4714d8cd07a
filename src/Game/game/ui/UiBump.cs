namespace Korvane;

/// <summary>
/// Swells its object once and lets it settle back, to answer something that just arrived (coins landing in their
/// pill). Counts real time, so it plays while the game waits; idle between bumps.
/// </summary>
public sealed class UiBump : Component
{
    public float amount = 0.18f;
    public float duration = 0.28f;

    private Vector3 _restScale;
    private float _elapsed;

    public bool IsBumping { get; private set; }

    /// <summary>Starts a bump; one already under way starts again from the rest size it had.</summary>
    public void Bump()
    {
        if (!IsBumping)
        {
            _restScale = Transform.LocalScale;
        }
        _elapsed = 0f;
        IsBumping = true;
    }

    // Switched off halfway, the object is left at its rest size.
    protected override void OnDisable() => Settle();

    protected override void Update()
    {
        if (!IsBumping)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= duration)
        {
            Settle();
            return;
        }
        // Up fast, down more slowly.
        var progress = _elapsed / duration;
        var swell = progress < 0.3f ? progress / 0.3f : 1f - (progress - 0.3f) / 0.7f;
        Transform.LocalScale = _restScale * (1f + amount * swell * (2f - swell));
    }

    private void Settle()
    {
        if (IsBumping)
        {
            Transform.LocalScale = _restScale;
            IsBumping = false;
        }
    }
}
