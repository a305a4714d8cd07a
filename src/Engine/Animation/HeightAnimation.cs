using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// Raises a shape while an animator bool is true and lowers it while it is false, by scaling <see cref="Target"/>'s
/// local y between 0 and <see cref="FullHeight"/>. The renderer only draws the scaled shape; the progress runs in game
/// time, so it stands still while the game is paused.
/// </summary>
public sealed class HeightAnimation : Component
{
    private float _progress;

    public Animator? Animator { get; set; }

    public string Parameter { get; set; } = "Grow";

    public Transform? Target { get; set; }

    public float FullHeight { get; set; } = 1f;

    /// <summary>Seconds from flat to full height (eased out).</summary>
    public float RiseTime { get; set; } = 0.2f;

    /// <summary>Seconds from full height to flat.</summary>
    public float SinkTime { get; set; } = 1f;

    /// <summary>0 (flat) to 1 (full height), before easing.</summary>
    public float Progress => _progress;

    /// <summary>The height the shape is drawn at now.</summary>
    public float CurrentHeight => FullHeight * (1f - (1f - _progress) * (1f - _progress));

    protected override void OnEnable() => Apply();

    /// <summary>A hidden shape starts flat when it is shown again, so a reused copy rises like a new one.</summary>
    protected override void OnDisable() => _progress = 0f;

    protected override void Update()
    {
        if (Animator is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        _progress = Animator.GetBool(Parameter)
            ? MathUtil.MoveTowards(_progress, 1f, RiseTime > 0f ? dt / RiseTime : 1f)
            : MathUtil.MoveTowards(_progress, 0f, SinkTime > 0f ? dt / SinkTime : 1f);
        Apply();
    }

    private void Apply()
    {
        if (Target is null)
        {
            return;
        }
        var scale = Target.LocalScale;
        Target.LocalScale = new Vector3(scale.X, CurrentHeight, scale.Z);
    }
}
