using Korvane.Engine.Tween;

/// <summary>
/// Slides a window (or any object) to a destination after an optional delay, then makes it a child of the destination
/// once the movement has surely ended, so it moves with its new parent afterwards. Delays count game time.
/// </summary>
public sealed class UIWindowAnimaitons : Component
{
    // Re-parenting waits this long past the movement's end, so a late frame never cuts the slide short.
    private const float SettleTime = 1f;

    public GameObject objectToMove;
    public GameObject destination;
    public Vector3 offset;
    public float timetomove = 0.5f;
    public float dealy;
    public Ease easeType = Ease.OutBack;

    private readonly Action _showWindow;
    private readonly Action _onAfterAnimations;
    private TweenHandle _movement;

    public UIWindowAnimaitons()
    {
        _showWindow = ShowWindow;
        _onAfterAnimations = OnAfterAnimations;
    }

    /// <summary>
    /// Slides <paramref name="window"/> to <paramref name="spot"/>, which it joins at the end; the spot has room for it
    /// from now, so the window coming to rest in play adds no storage.
    /// </summary>
    public void SlideInto(GameObject window, GameObject spot)
    {
        objectToMove = window;
        destination = spot;
        spot.Transform.ReserveChildren(1);
    }

    public void ShowPopUp() => Invoke(_showWindow, dealy);

    public void ShowWindow()
    {
        _movement.Cancel();
        _movement = Tweens.Move(objectToMove.Transform, destination.Transform.Position + offset, timetomove, easeType);
        CancelInvoke(_onAfterAnimations);
        Invoke(_onAfterAnimations, timetomove + SettleTime);
    }

    private void OnAfterAnimations() => objectToMove.Transform.SetParent(destination.Transform, true);
}
