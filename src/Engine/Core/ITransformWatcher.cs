namespace Korvane.Engine.Core;

/// <summary>Something that keeps world-space data of an object and must hear when it may be stale: the object's
/// world matrix may have changed (it moved, or a parent did) or its layer changed.</summary>
internal interface ITransformWatcher
{
    void OnTransformChanged();
}
