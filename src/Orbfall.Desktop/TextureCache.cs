using Microsoft.Xna.Framework.Graphics;
using Orbfall.Platform;
using Texture = Orbfall.Platform.Rendering.Texture;

namespace Orbfall.Desktop;

/// <summary>
/// GPU copies of the game's textures, kept in <see cref="Texture.HostHandle"/>. Uploaded once, again when the
/// texture's version changes; straight alpha is premultiplied on the way, as the blend state expects, unless the
/// texture already holds premultiplied pixels.
/// </summary>
public sealed class TextureCache
{
    private sealed class Uploaded
    {
        public required Texture2D Gpu;
        public required GraphicsDevice Device;
        public int Version;
    }

    private readonly GraphicsDevice _device;
    private byte[] _scratch = Array.Empty<byte>();

    public TextureCache(GraphicsDevice device) => _device = device;

    /// <summary>Textures uploaded so far, re-uploads included (tests and the log read it).</summary>
    public int Uploads { get; private set; }

    /// <summary>Whether something this frame was left out because its pixels are still being painted.</summary>
    public bool Waiting { get; private set; }

    public void BeginFrame() => Waiting = false;

    /// <summary>Whether the texture can be drawn now. One still being painted is left out of the frame and noted
    /// in <see cref="Waiting"/>: its buffer may be half written.</summary>
    public bool CanDraw(Texture texture)
    {
        if (texture.IsReady) return true;
        Waiting = true;
        return false;
    }

    /// <summary>The GPU copy; ask <see cref="CanDraw"/> first.</summary>
    public Texture2D Get(Texture texture)
    {
        if (!texture.IsReady) throw new InvalidOperationException($"texture \"{texture.Name}\" is still being painted");
        if (texture.HostHandle is Uploaded up && up.Device == _device && !up.Gpu.IsDisposed)
        {
            if (up.Version != texture.Version) Upload(texture, up);
            return up.Gpu;
        }
        var fresh = new Uploaded
        {
            Gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color),
            Device = _device,
        };
        texture.HostHandle = fresh;
        Upload(texture, fresh);
        return fresh.Gpu;
    }

    private void Upload(Texture texture, Uploaded up)
    {
        int n = texture.Pixels.Length;
        if (texture.Premultiplied)
        {
            // Painted that way: straight to the card, nothing to do on this thread.
            up.Gpu.SetData(texture.Pixels, 0, n);
            up.Version = texture.Version;
            Uploads++;
            return;
        }
        if (_scratch.Length < n) _scratch = new byte[n];
        Premultiply(texture.Pixels, _scratch, n);
        up.Gpu.SetData(_scratch, 0, n);
        up.Version = texture.Version;
        Uploads++;
    }

    /// <summary>RGBA straight alpha to premultiplied, rounded to nearest.</summary>
    public static void Premultiply(byte[] source, byte[] target, int length)
    {
        for (int i = 0; i + 3 < length; i += 4)
        {
            int a = source[i + 3];
            target[i] = (byte)((source[i] * a + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
    }
}
