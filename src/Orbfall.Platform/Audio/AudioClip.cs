namespace Orbfall.Platform.Audio;

/// <summary>A sound made by the game's own code: interleaved 16-bit PCM.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }
    /// <summary>Host-side handle (a sound effect), owned by the host.</summary>
    public object? HostHandle { get; set; }

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public float Length => Samples.Length / (float)(SampleRate * Channels);
    public override string ToString() => Name;
}
