namespace Korvane;

/// <summary>
/// The figure on the shop's preview stage: turns slowly about its feet and breathes a little (it swells and settles
/// about its feet, which stay on the pedestal, and sways), so a skin shows from every side. Real time, so it moves on
/// however the game clock is set.
/// </summary>
public sealed class SkinPreview : Component
{
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 28f;

    /// <summary>How much taller the figure stands at the top of a breath, as a share of its height.</summary>
    public float breathDepth = 0.025f;

    /// <summary>Height of the pedestal's top over the stage: the figure's feet stand there.</summary>
    public float standHeight;
    public float swayDegrees = 3f;

    /// <summary>The figure that turns and breathes; the stage under it stays.</summary>
    public Transform figure;

    private float _heading = 160f;
    private float _clock;

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        _clock += step;
        _heading = (_heading + turnSpeed * step) % 360f;
        var breath = MathF.Sin(_clock * 2.4f);
        figure.LocalPosition = new Vector3(0f, standHeight, 0f);
        figure.LocalScale = new Vector3(1f, 1f + breathDepth * (0.5f + 0.5f * breath), 1f);
        figure.LocalRotation = MathUtil.Euler(swayDegrees * MathF.Sin(_clock * 1.3f), _heading, 0f);
    }
}
