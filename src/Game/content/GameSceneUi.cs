using Brevik.Utils;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// What the game scene's interface gives the scene to wire: the HUD, the tutorial windows, the collect control, the
/// coins' fly-to effect, and the play prompts that the first press hides.
/// </summary>
public sealed record GameSceneUi(UIHandler Hud, TutorialManager Tutorial, Button Collect, UICoinParitcalEffect CoinFlight, GameObject[] PlayPrompts);
