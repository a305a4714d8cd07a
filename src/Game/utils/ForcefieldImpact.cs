/*
 * Carries a hit from impact to fade through values kept on the renderer's material. OnImpcat
 * passes on only hits on this very object, and ApplyImpact switches the ripple on, writes its
 * shape and full amplitude, and schedules the hide. Update then lowers the stored amplitude frame
 * by frame until Dampen switches the ripple off. The material is the only record of the fade's
 * progress, so writing the amplitude anywhere else changes how long the ripple lasts.
 */
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Brevik.Utils;

/// <summary>
/// The player's shield: a hit starts a ripple at the hit point that fades over <see cref="dampenTime"/>, and half a
/// second after each hit the shield hides itself.
/// </summary>
public sealed class ForcefieldImpact : Component
{
    public const string EnableRippleProperty = "_enableRipple";
    public const string EnableRimGlowProperty = "_enableRimGlow";
    public const string EnableScanLineProperty = "_enableScanLine";
    public const string EnableFillTextureProperty = "_enableFillTexture";
    public const string EnableIntersectionProperty = "_enableIntersection";
    public const string RippleMaxRadiusProperty = "_impactRippleMaxRadius";
    public const string RippleAmplitudeProperty = "_impactRippleAmplitude";
    public const string RippleDirectionProperty = "_impactRippleDirection";
    public const string ImpactPointProperty = "_impactPoint";

    private const float HideDelay = 0.5f;

    /// <summary>
    /// Seconds for a full fade. At the defaults, 0.5 seconds take 0.005 * 0.5 / 1.5 = 0.00167 off
    /// the amplitude, so a single hit's ripple is still at about two thirds strength when the
    /// shield hides.
    /// </summary>
    public float dampenTime = 1.5f;
    public float impactRippleAmplitude = 0.005f;
    public float impactRippleMaxRadius = 0.35f;
    public ShapeRenderer meshRenderer;

    private readonly Action _hideWall;

    public ForcefieldImpact()
    {
        _hideWall = HideWall;
    }

    /// <summary>
    /// Replaces any renderer assigned beforehand with the one on this object.
    /// </summary>
    protected override void Start() => meshRenderer = GetComponent<ShapeRenderer>();

    protected override void Update() => Dampen();

    /// <summary>A projectile struck something carrying this shield: ripple only if it was the shield itself.</summary>
    public void OnImpcat(RayHit hit)
    {
        if (hit.GameObject == GameObject)
        {
            ApplyImpact(hit.Point, hit.Normal);
        }
        else
        {
            Log.Write($"Hit {hit.GameObject.Name}");
        }
    }

    public void ApplyImpact(RayHit hit) => ApplyImpact(hit.Point, hit.Normal);

    public void ApplyImpact(Vector3 hitPoint, Vector3 rippleDirection)
    {
        if (Objects.IsLive(meshRenderer))
        {
            // A finished fade leaves the switch off, and Dampen holds the strength at zero while
            // it is off, so each hit must turn it on again.
            EnableRipple(true);
            var material = meshRenderer.Material;
            material.SetFloat(RippleMaxRadiusProperty, impactRippleMaxRadius);
            material.SetFloat(RippleAmplitudeProperty, impactRippleAmplitude);
            material.SetVector(RippleDirectionProperty, new Vector4(rippleDirection, 0f));
            material.SetVector(ImpactPointProperty, new Vector4(hitPoint, 0f));
            meshRenderer.RipplePoint = hitPoint;
            // Strength is the amplitude as a share of impactRippleAmplitude, so a new hit restarts
            // at 1 even in the middle of a fade.
            meshRenderer.RippleStrength = 1f;
        }
        // Every hit adds its own schedule: the first one decides when the shield goes.
        Invoke(_hideWall, HideDelay);
    }

    public void EnableRipple(bool state)
    {
        SetSwitch(EnableRippleProperty, state);
        if (!state && meshRenderer is not null)
        {
            meshRenderer.RippleStrength = 0f;
        }
    }

    public void EnableRimGlow(bool state) => SetSwitch(EnableRimGlowProperty, state);

    public void EnableScanLine(bool state) => SetSwitch(EnableScanLineProperty, state);

    public void EnableFillTexture(bool state) => SetSwitch(EnableFillTextureProperty, state);

    public void EnableIntersection(bool state) => SetSwitch(EnableIntersectionProperty, state);

    public void HideWall() => GameObject.SetActive(false);

    private void Dampen()
    {
        if (!Objects.IsLive(meshRenderer))
        {
            return;
        }
        var material = meshRenderer.Material;
        // A linear step: the loss per frame is a share of the starting amplitude, not of what is
        // left.
        var amplitude = material.GetFloat(RippleAmplitudeProperty) - impactRippleAmplitude * Time.DeltaTime / dampenTime;
        if (amplitude > 0f)
        {
            material.SetFloat(RippleAmplitudeProperty, amplitude);
            meshRenderer.RippleStrength = material.GetFloat(EnableRippleProperty) >= 0.5f ? amplitude / impactRippleAmplitude : 0f;
        }
        else
        {
            // The last positive amplitude stays in the material, so a later, shorter frame may
            // come out above zero again; the switch check above keeps the strength at zero then.
            EnableRipple(false);
        }
    }

    private void SetSwitch(string property, bool state)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Material.SetFloat(property, state ? 1f : 0f);
        }
    }
}
