namespace Orbfall.Platform.Audio;

/// <summary>One start of a voice as the recording backend saw it; <see cref="Time"/> is unscaled seconds.</summary>
public readonly record struct AudioPlayRecord(int Voice, AudioClip Clip, float Volume, bool Loop, float Time);
