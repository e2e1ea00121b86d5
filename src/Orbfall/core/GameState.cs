/*
 * The phases held by Manager.State; Playing is 0, the default.
 */
namespace Orbfall.Core;

public enum GameState
{
    Playing = 0,
    Finishing = 1,
}
