namespace Korvane;

/// <summary>
/// The figure on the shop's preview stage: turns slowly about its feet and breathes a little (a small bob and sway),
/// so a skin shows from every side. Real time, so it moves on however the game clock is set.
/// </summary>
public sealed class SkinPreview : Component
{
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 28f;

    public float bobHeight = 0.05f;

    /// <summary>Height of the figure's origin over the stage: the figure has no legs, so its body comes down to the pedestal.</summary>
    public float standHeight = -0.28f;
    public float swayDegrees = 3f;

    /// <summary>The figure that turns and bobs; the stage under it stays.</summary>
    public Transform figure;

    private float _heading = 160f;
    private float _clock;

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        _clock += step;
        _heading = (_heading + turnSpeed * step) % 360f;
        var breath = MathF.Sin(_clock * 2.4f);
        figure.LocalPosition = new Vector3(0f, standHeight + bobHeight * (0.5f + 0.5f * breath), 0f);
        figure.LocalRotation = MathUtil.Euler(swayDegrees * MathF.Sin(_clock * 1.3f), _heading, 0f);
    }
}
