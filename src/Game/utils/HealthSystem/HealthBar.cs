using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Brevik.Utils.HealthSystem;

/// <summary>
/// An optional bar over a character that always faces a camera. What drives its fill is up to the scene's content.
/// </summary>
public class HealthBar : Component
{
    /// <summary>The bar's object, shown and hidden as a whole.</summary>
    public Transform healthBar;

    /// <summary>The filled part.</summary>
    public Image bar;

    public Camera viewCam;

    protected override void Start()
    {
        ShowHealthBar();
        bar.FillAmount = 1f;
        FaceCamera();
    }

    // After every per-frame update, so the bar faces the camera where it ended up this frame.
    protected override void LateUpdate() => FaceCamera();

    public void UpdateHealthBar(float healthAmount) => bar.FillAmount = healthAmount;

    public void ShowHealthBar() => healthBar.GameObject.SetActive(true);

    public void HideHealthBar() => healthBar.GameObject.SetActive(false);

    public void SetworldCamera(Camera viewCamera) => viewCam = viewCamera;

    private void FaceCamera()
    {
        if (viewCam is not null)
        {
            Transform.LookAt(viewCam.Transform.Position);
        }
    }
}
