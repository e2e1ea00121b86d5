using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Orbfall.Desktop;

/// <summary>
/// Textured triangles for the interface, in view pixels, drawn in the order given and flushed only when the
/// texture or the clip changes. Quads, radial fans and glyphs share it, so a fan among images costs no extra
/// draw call, and texture coordinates stay exact (a fill cut mid-texel shows no step).
/// </summary>
public sealed class UiBatch : IFontStashRenderer2, ITextTarget, IDisposable
{
    private const int MaxVertices = 6 * 2048;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D? _texture;
    private int _count;
    private bool _clipped;
    private int _viewW = -1, _viewH = -1;

    public UiBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draw calls made since the last <see cref="Begin"/> (the log and tests read it).</summary>
    public int DrawCalls { get; private set; }

    public void Begin(int viewWidth, int viewHeight)
    {
        _count = 0;
        _texture = null;
        _clipped = false;
        DrawCalls = 0;
        if (viewWidth != _viewW || viewHeight != _viewH)
        {
            _viewW = viewWidth;
            _viewH = viewHeight;
            _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, viewWidth, viewHeight, 0f, 0f, -1f);
        }
    }

    /// <summary>Clips what follows to a view rectangle (y down), or stops clipping with null.</summary>
    public void SetClip(Rectangle? clip)
    {
        if (clip == null && !_clipped) return;
        Flush();
        _clipped = clip != null;
        if (clip is Rectangle r) _device.ScissorRectangle = r;
    }

    public void End() => Flush();

    /// <summary>A quad by its corners, with texture coordinates (u0, v0) at the top left to (u1, v1) at the bottom right.</summary>
    public void Quad(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight,
        float u0, float v0, float u1, float v1, Color color)
    {
        Reserve(texture, 6);
        var tl = new VertexPositionColorTexture(new Vector3(topLeft, 0f), color, new Vector2(u0, v0));
        var tr = new VertexPositionColorTexture(new Vector3(topRight, 0f), color, new Vector2(u1, v0));
        var bl = new VertexPositionColorTexture(new Vector3(bottomLeft, 0f), color, new Vector2(u0, v1));
        var br = new VertexPositionColorTexture(new Vector3(bottomRight, 0f), color, new Vector2(u1, v1));
        AddQuad(ref tl, ref tr, ref bl, ref br);
    }

    public void Triangle(Texture2D texture, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        Reserve(texture, 3);
        _vertices[_count++] = a;
        _vertices[_count++] = b;
        _vertices[_count++] = c;
    }

    /// <summary>Glyph quads from the font library.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Reserve(texture, 6);
        AddQuad(ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
    }

    public void DrawGlyphs(SpriteFontBase font, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale) =>
        font.DrawText(this, text, position, color, rotation, origin, scale);

    private void AddQuad(ref VertexPositionColorTexture tl, ref VertexPositionColorTexture tr,
        ref VertexPositionColorTexture bl, ref VertexPositionColorTexture br)
    {
        _vertices[_count++] = tl;
        _vertices[_count++] = tr;
        _vertices[_count++] = bl;
        _vertices[_count++] = tr;
        _vertices[_count++] = br;
        _vertices[_count++] = bl;
    }

    private void Reserve(Texture2D texture, int vertices)
    {
        if (!ReferenceEquals(texture, _texture) || _count + vertices > MaxVertices)
        {
            Flush();
            _texture = texture;
        }
    }

    private void Flush()
    {
        if (_count == 0 || _texture == null) { _count = 0; return; }
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipped ? _scissorOn : RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count / 3);
        _count = 0;
        DrawCalls++;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _scissorOn.Dispose();
    }
}
