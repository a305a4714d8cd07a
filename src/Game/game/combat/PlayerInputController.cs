using Brevik.Utils;
using Korvane.Engine.Input;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Turns the first finger into a point on the arena and three flags for this frame: a touch began, moved or ended
/// over the arena. The first press anywhere hides the play prompts and the first-level tutorial; the first touch that
/// ends over the arena starts the enemies.
/// </summary>
public class PlayerInputController : Component
{
    private const float MaxRayDistance = 300f;

    public static ref PlayerInputController current => ref Registered.Value;

    private static readonly WorldLocal<PlayerInputController> Registered = new();

    /// <summary>The layers a touch can land on: the arena's ground.</summary>
    public LayerMask hitMask;

    public GameObject[] playText = [];
    public LevelManager levelManager;
    public TutorialManager tutorialManager;
    public bool isTouchDown;
    public bool isTouchMoving;
    public bool isTouchEnded;
    public Camera m_Camera;
    public bool isFirstTouchUp;

    protected override void Awake()
    {
        if (!Objects.IsLive(current))
        {
            current = this;
        }
        m_Camera = Camera.main;
        isFirstTouchUp = false;
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Where the first finger's ray lands on the arena; the zero vector when it misses (or no finger is down).</summary>
    public Vector3 GetMousePoint()
    {
        if (Input.TouchCount == 0)
        {
            return Vector3.Zero;
        }
        if (!Objects.IsLive(m_Camera))
        {
            // A scene may make its camera after the player, or replace it.
            m_Camera = Camera.main;
            if (m_Camera is null)
            {
                return Vector3.Zero;
            }
        }
        var ray = m_Camera.ScreenPointToRay(Input.GetTouch(0).Position);
        return PhysicsWorld.Current.Raycast(ray, MaxRayDistance, hitMask, TriggerChoice.Ignore, out var hit)
            ? hit.Point
            : Vector3.Zero;
    }

    public void GetMobileInputs()
    {
        if (Input.GetMouseButtonDown(0))
        {
            HidePrompts();
        }
        if (Input.TouchCount == 0)
        {
            return;
        }
        var touch = Input.GetTouch(0);
        // A finger on the interface leaves the flags as the last frame set them.
        if (Input.IsPointerOverUi(touch.FingerId))
        {
            return;
        }
        isTouchDown = touch.Phase == TouchPhase.Began && GetMousePoint() != Vector3.Zero;
        isTouchMoving = touch.Phase == TouchPhase.Moved && GetMousePoint() != Vector3.Zero;
        if (touch.Phase != TouchPhase.Ended)
        {
            isTouchEnded = false;
            return;
        }
        isTouchEnded = GetMousePoint() != Vector3.Zero;
        if (isTouchEnded && !isFirstTouchUp)
        {
            isFirstTouchUp = true;
            if (Objects.IsLive(levelManager))
            {
                levelManager.StartGame();
            }
        }
    }

    public bool GetTouchStarted() => isTouchDown;

    public bool GetTouchMoving() => isTouchMoving;

    public bool GetTouchEnded() => isTouchEnded;

    private void HidePrompts()
    {
        foreach (var prompt in playText)
        {
            if (Objects.IsLive(prompt) && prompt.ActiveSelf)
            {
                prompt.SetActive(false);
            }
        }
        if (Objects.IsLive(tutorialManager))
        {
            tutorialManager.ShowInitTutorailWindow(false);
        }
    }
}
