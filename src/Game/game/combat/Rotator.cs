namespace Korvane;

/// <summary>A part of an enemy that turns toward a target: the whole figure about the vertical, or the gun arm fully.</summary>
public class Rotator : Component
{
    public RotationAxis rotationAxis;

    public void Rotate(Transform target)
    {
        var position = target.Position;
        switch (rotationAxis)
        {
            case RotationAxis.localHorizontal:
                Transform.LookAt(position);
                break;
            case RotationAxis.Vertical:
                Transform.TurnHeadingToward(position);
                break;
        }
    }
}
