/*
 * Tests a GameState by equality; an undefined value fails both tests.
 */
namespace Orbfall.Core;

public static class GameStateExtensions
{
    public static bool IsPlaying(this GameState state) => state == GameState.Playing;
    public static bool IsFinishing(this GameState state) => state == GameState.Finishing;
}
