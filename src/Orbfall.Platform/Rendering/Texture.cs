namespace Orbfall.Platform.Rendering;

/// <summary>An RGBA image made by the game's own code (straight alpha, rows from the top).
/// Hosts upload it once and again whenever <see cref="Version"/> changes. A texture may exist before its pixels
/// do (painted on another thread): hosts leave it alone until <see cref="IsReady"/>.</summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Host-side handle (a GPU texture), owned by the host.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Whether <see cref="Pixels"/> already hold colour times alpha, as the host draws them; otherwise
    /// they are straight alpha and the host multiplies them on upload.</summary>
    public bool Premultiplied { get; }

    private volatile bool _ready;

    /// <summary>Whether <see cref="Pixels"/> hold the finished picture. Until then a painter may still be writing them.</summary>
    public bool IsReady => _ready;

    /// <param name="ready">False for a texture whose pixels are still to be painted; <see cref="MarkReady"/> says when they are.</param>
    public Texture(string name, int width, int height, byte[]? pixels = null, bool premultiplied = false, bool ready = true)
    {
        Premultiplied = premultiplied;
        _ready = ready;
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public void MarkChanged() => Version++;

    /// <summary>Called by the painter once every pixel is written (from any thread); a host may upload from then on.</summary>
    public void MarkReady() => _ready = true;
}
