using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// How close a game view may come: the search for the smallest distance at which the multi-target rig's settled view
/// keeps every figure whole and clear of the HUD, once for a layout's authored view and again for the figures an
/// attempt really places.
/// </summary>
public static class CameraFraming
{
    /// <summary>The window is letterboxed to a 9:16 portrait picture, so this is the only shape the views are made for.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Characters stand about this tall; the whole figure must be in the picture, not only its feet.</summary>
    public const float FigureHeight = 2.3f;

    public const float FigureHalfWidth = 0.6f;

    /// <summary>
    /// Parts of the picture the characters keep out of, as fractions of its width and height: the HUD's pause button,
    /// level label and coin pill along the top, the ink bar and the ability buttons along the bottom.
    /// </summary>
    public const float SideMargin = 0.06f;
    public const float TopMargin = 0.14f;
    public const float BottomMargin = 0.2f;

    // The game views aim a little above the targets' feet, at their bodies.
    private const float AimHeight = 1f;
    private const float NearClip = 0.3f;

    /// <summary>
    /// The player and every enemy on the arena become the game view's targets, and the view moves in as close as
    /// these very targets allow: the authored distance has to suit every number of enemies the layout can hold.
    /// </summary>
    public static void FrameEveryone(CinematicCamera cinematic, PlayerController player)
    {
        var camera = cinematic.gameViewCamera;
        var rig = camera != null ? camera.GetComponent<MultiTargetCameraController>() : null;
        if (rig == null)
        {
            return;
        }
        var feet = new List<Vector3>();
        if (player != null)
        {
            rig.SetTargetToList(player.GameObject);
            feet.Add(player.Transform.Position);
        }
        // Once per attempt. Every enemy counts, also one standing on the arena without taking part.
        var enemies = new List<EnemyController>();
        Runtime.Current.FindObjectsOfType(enemies);
        foreach (var enemy in enemies)
        {
            rig.SetTargetToList(enemy.GameObject);
            feet.Add(enemy.Transform.Position);
        }
        if (feet.Count == 0)
        {
            return;
        }
        var forward = camera.Transform.Forward;
        var box = TargetBox(feet, feet.Count);
        Place(camera, rig, forward, FitDistance(d => FramesFigures(rig, forward, box, feet, feet.Count, d)));
    }

    /// <summary>
    /// Sets the rig's distance for a layout's game view looking along <paramref name="forward"/>: the smallest at which
    /// the settled view keeps every figure clear of the margins for the player with any first few enemies, as a fresh
    /// placement or the repeat of a lost one places them. The box around all of <paramref name="feet"/> is returned.
    /// </summary>
    public static Bounds FitEveryPlacement(VirtualCamera camera, MultiTargetCameraController rig, Vector3 forward, IReadOnlyList<Vector3> feet)
    {
        Place(camera, rig, forward, FitDistance(d => FramesEveryPlacement(rig, forward, feet, d)));
        return TargetBox(feet, feet.Count);
    }

    private static void Place(VirtualCamera camera, MultiTargetCameraController rig, Vector3 forward, float distance)
    {
        rig.offset = Vector3.UnitY * AimHeight - forward * distance;
        camera.FocusDistance = distance;
    }

    /// <summary>The smallest distance at which <paramref name="frames"/> holds, which must hold far enough away.</summary>
    private static float FitDistance(Func<float, bool> frames)
    {
        float near = NearClip, far = 1000f;
        if (!frames(far))
        {
            throw new ArgumentException("no distance frames these figures");
        }
        for (var i = 0; i < 40; i++)
        {
            var middle = (near + far) * 0.5f;
            if (frames(middle))
            {
                far = middle;
            }
            else
            {
                near = middle;
            }
        }
        return far;
    }

    /// <summary>
    /// Moving the camera back along its view axis only shrinks the picture toward its centre, so whatever fits at one
    /// distance fits at every larger one and the smallest distance can be searched for.
    /// </summary>
    private static bool FramesEveryPlacement(MultiTargetCameraController rig, Vector3 forward, IReadOnlyList<Vector3> feet, float distance)
    {
        // Every attempt places at least one enemy, and the dead stay standing, so the player never stands alone in it.
        for (var count = Math.Min(2, feet.Count); count <= feet.Count; count++)
        {
            if (!FramesFigures(rig, forward, TargetBox(feet, count), feet, count, distance))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether the rig's view, settled on <paramref name="box"/> from <paramref name="distance"/>, keeps the first
    /// <paramref name="count"/> figures standing on <paramref name="feet"/> whole and clear of the HUD's margins.
    /// </summary>
    private static bool FramesFigures(MultiTargetCameraController rig, Vector3 forward, Bounds box, IReadOnlyList<Vector3> feet, int count, float distance)
    {
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var tanHalf = MathF.Tan(rig.GetZoomFor(box) * MathUtil.Deg2Rad * 0.5f);
        var position = box.Center + Vector3.UnitY * AimHeight - forward * distance;
        for (var i = 0; i < count; i++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var point = feet[i] + Vector3.UnitY * (corner < 2 ? 0f : FigureHeight) + right * (corner % 2 == 0 ? -FigureHalfWidth : FigureHalfWidth);
                var along = point - position;
                var depth = Vector3.Dot(along, forward);
                if (depth <= NearClip)
                {
                    return false;
                }
                var x = 0.5f + 0.5f * Vector3.Dot(along, right) / (depth * tanHalf * Aspect);
                var y = 0.5f - 0.5f * Vector3.Dot(along, up) / (depth * tanHalf);
                if (x < SideMargin || x > 1f - SideMargin || y < TopMargin || y > 1f - BottomMargin)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The box around the first <paramref name="count"/> of <paramref name="feet"/>.</summary>
    private static Bounds TargetBox(IReadOnlyList<Vector3> feet, int count)
    {
        var box = Bounds.At(feet[0]);
        for (var i = 1; i < count; i++)
        {
            box = box.Encapsulate(feet[i]);
        }
        return box;
    }
}
