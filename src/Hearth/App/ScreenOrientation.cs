/*
 * The two screen shapes; AppServices counts a square window as Landscape.
 */
namespace Hearth.App;

public enum ScreenOrientation
{
    Landscape,
    Portrait,
}
