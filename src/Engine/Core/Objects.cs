namespace Korvane.Engine.Core;

/// <summary>Making, finding and destroying objects in the running world.</summary>
public static class Objects
{
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject gameObject, float delay = 0f) => Runtime.Current.Destroy(gameObject, delay);

    public static void Destroy(Component component) => Runtime.Current.Destroy(component);

    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();

    /// <summary>True for a reference that names a live object: not null and not destroyed.</summary>
    public static bool IsLive(Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsLive(GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;
}
