using Korvane.Engine.Input;

namespace Korvane.Bot;

/// <summary>
/// The built-in player of --autoplay. It plays only through the touch path a person's finger uses, one finger shared
/// by its two halves: the <see cref="MenuNavigator"/> taps its way through the screens, and while a level is in play
/// the <see cref="WallPlanner"/> draws the walls. A stroke once begun is finished before anything else is done.
/// </summary>
public sealed class AutoplayPlayer : IInputSource
{
    private readonly ScriptedInput _finger = new();
    private readonly MenuNavigator _menus;
    private readonly WallPlanner _walls;
    private Scene _scene;

    public AutoplayPlayer()
    {
        _menus = new MenuNavigator(_finger);
        _walls = new WallPlanner(_finger);
    }

    public void Sample(ref PointerSample sample)
    {
        Act();
        _finger.Sample(ref sample);
    }

    private void Act()
    {
        var scene = Runtime.Current.Scenes.Active;
        if (scene != _scene)
        {
            _scene = scene;
            _menus.NewScene(scene);
            _walls.DropStroke();
            if (_finger.IsHeld)
            {
                _finger.Release();
            }
        }
        if (_walls.Stroking)
        {
            _walls.ContinueStroke();
            return;
        }
        if (!_menus.Navigate(scene))
        {
            _walls.Plan(GameHandler.current);
        }
    }
}
