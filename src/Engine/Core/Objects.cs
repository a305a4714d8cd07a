namespace Korvane.Engine.Core;

/// <summary>Making, finding and destroying objects in the running world.</summary>
public static class Objects
{
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Gives a copy made ahead, never shown yet, the place in the frame order of a copy made now.</summary>
    public static void RenewCreationOrder(GameObject gameObject) => Runtime.Current.RenewCreationOrder(gameObject);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject gameObject, float delay = 0f) => Runtime.Current.Destroy(gameObject, delay);

    public static void Destroy(Component component) => Runtime.Current.Destroy(component);

    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();

    /// <summary>True for a reference that names a live object: not null and not destroyed.</summary>
    public static bool IsLive(Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsLive(GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    /// <summary>
    /// For a manager that lives for the whole run: publishes <paramref name="self"/> in <paramref name="current"/> and
    /// keeps its object across scene loads, unless a live one is published already; then the newcomer's object goes
    /// away at the end of the frame and the answer is false.
    /// </summary>
    public static bool PublishForTheRun<T>(ref T? current, T self) where T : Component
    {
        if (IsLive(current))
        {
            Destroy(self.GameObject);
            return false;
        }
        current = self;
        self.GameObject.KeepAcrossScenes();
        return true;
    }

    /// <summary>Clears <paramref name="current"/> when it still names <paramref name="self"/>; for destroy hooks.</summary>
    public static void Unpublish<T>(ref T? current, T self) where T : Component
    {
        if (current == self)
        {
            current = null;
        }
    }
}
