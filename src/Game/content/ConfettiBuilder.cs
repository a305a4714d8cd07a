using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The confetti of a win: its pieces, made once with the scene, in the palette's brightest colours. Most fly behind
/// the window and only show around it; every other one flies in front, so the burst has depth, and fades before it
/// has covered the buttons for long.
/// </summary>
public static class ConfettiBuilder
{
    public const int PieceCount = 72;

    private static readonly Color[] Palette =
        [UiKit.WallBlue, Ui.CoinColor, Ui.PrimaryColor, Ui.DangerColor, Ui.DiamondColor, CombatTemplates.SuperBody];

    /// <summary>
    /// Makes the pieces, at rest, under the two full-screen layers <paramref name="behind"/> and
    /// <paramref name="front"/>, and the burst that throws them up from the strip at <paramref name="launchCentre"/>.
    /// </summary>
    public static ConfettiBurst Build(RectTransform behind, RectTransform front, Vector2 launchCentre, float startDelay)
    {
        var pieces = new Image[PieceCount];
        for (var i = 0; i < pieces.Length; i++)
        {
            var layer = i % 2 == 1 ? front : behind;
            var piece = Ui.CreateImage("Piece", layer.Transform, UiSprite.None, Color.White);
            piece.RaycastTarget = false;
            piece.GameObject.SetActive(false);
            pieces[i] = piece;
        }
        var burst = front.GameObject.AddComponent<ConfettiBurst>();
        burst.SetPieces(pieces);
        burst.colors = Palette;
        burst.launchCentre = launchCentre;
        burst.startDelay = startDelay;
        burst.Enabled = false;
        return burst;
    }
}
