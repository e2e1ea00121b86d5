/*
 * Numbers the music tracks from 0; Count, kept last, is their total.
 */
namespace Orbfall.Services;

public enum MusicID
{
    BGM = 0,
    Count = 1,
}
