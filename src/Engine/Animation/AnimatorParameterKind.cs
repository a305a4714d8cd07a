/*
 * Tags each animator parameter on first set; setting it later as another kind throws.
 */
namespace Korvane.Engine.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Integer,
    Float,
    Trigger,
}
