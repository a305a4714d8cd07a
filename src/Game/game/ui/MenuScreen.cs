namespace Korvane;

/// <summary>The screens the main menu leads to; the command line names them in lower case (--open shop).</summary>
public enum MenuScreen
{
    Shop,
    Abilities,
    Daily,
    Settings,
    Languages,
    Ranks,
}
