using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orbfall.Platform;
using Orbfall.Platform.Particles;

namespace Orbfall.Desktop;

/// <summary>
/// Draws one frame of the scene into the current target: the world (sprites, world texts and particle bursts
/// through the main camera, by sorting order), then the interface layers on top.
/// </summary>
public sealed class WorldRenderer
{
    private readonly DrawContext _context;
    // A label's characters on their way to the font library, which draws from a builder and not from a span.
    private readonly StringBuilder _text = new(64);
    private readonly Sprite _dot = Sprite.Whole("particle-dot", ParticleDot.Make("particle-dot", 32));
    private float _pixelsPerUnit;
    private float _camX, _camY;
    private float _halfViewW, _halfViewH;

    /// <summary>Drawn in order after the world each frame (the interface canvas goes here).</summary>
    public List<IInterfaceLayer> InterfaceLayers { get; } = new();

    /// <summary>World drawables drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>World drawables looked at in the last frame, drawn or not.</summary>
    public int LastWalkCount { get; private set; }

    public WorldRenderer(DrawContext context) => _context = context;

    public DrawContext Context => _context;

    /// <summary>The colour the view is cleared to: the main camera's background, black without a camera.</summary>
    public static Color ClearColor()
    {
        var cam = Camera.Main;
        return cam == null ? Color.Black : ColorConversion.ToPremultiplied(cam.BackgroundColor);
    }

    /// <summary>Shown over a frame that left out art still being painted.</summary>
    public LoadingIndicator Loading { get; } = new();

    public void Draw(int viewWidth, int viewHeight)
    {
        _context.ViewWidth = viewWidth;
        _context.ViewHeight = viewHeight;
        _context.Textures.BeginFrame();
        DrawWorld();
        DrawInterface();
        if (_context.Textures.Waiting) Loading.Draw(_context);
        Loading.Note(_context.Textures.Waiting);
    }

    private void DrawWorld()
    {
        LastDrawCount = 0;
        LastWalkCount = 0;
        var cam = Camera.Main;
        if (cam == null) return;

        var camPos = cam.Transform.Position;
        _camX = camPos.X;
        _camY = camPos.Y;
        _halfViewW = _context.ViewWidth * 0.5f;
        _halfViewH = _context.ViewHeight * 0.5f;
        _pixelsPerUnit = cam.OrthographicSize > 0f ? _context.ViewHeight / (2f * cam.OrthographicSize) : 0f;
        if (_pixelsPerUnit <= 0f) return;

        // The engine keeps its drawables in draw order (sorting order, then the order they went live).
        var drawables = Engine.Drawables;
        int count = drawables.Count;
        LastWalkCount = count;
        if (count == 0) return;

        var batch = _context.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        int drawn = 0;
        for (int i = 0; i < count; i++)
        {
            var d = drawables[i];
            if (d is SpriteRenderer sr)
            {
                if (sr.Sprite == null || sr.Color.A <= 0f || !Visible(sr) || !_context.Textures.CanDraw(sr.Sprite.Texture)) continue;
                DrawSprite(batch, sr);
            }
            else if (d is WorldText wt)
            {
                if (wt.Chars.Length == 0 || wt.Color.A <= 0f || !Visible(wt)) continue;
                DrawText(batch, wt);
            }
            else if (d is ParticleBurst pb)
            {
                if (pb.Count == 0 || !Visible(pb) || (pb.Sprite != null && !_context.Textures.CanDraw(pb.Sprite.Texture))) continue;
                DrawParticles(batch, pb);
            }
            else continue;
            drawn++;
        }
        batch.End();
        LastDrawCount = drawn;
    }

    /// <summary>The interface over the world: each layer in turn, in view pixels.</summary>
    private void DrawInterface()
    {
        for (int i = 0; i < InterfaceLayers.Count; i++) InterfaceLayers[i].Draw(_context);
    }

    private static bool Visible(Behaviour b) => b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy;

    private Vector2 ToView(float x, float y) =>
        new(_halfViewW + (x - _camX) * _pixelsPerUnit, _halfViewH - (y - _camY) * _pixelsPerUnit);

    private void DrawSprite(SpriteBatch batch, SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        var m = sr.Transform.WorldMatrix;
        // World matrix as rotation times signed scale; a negative determinant is a mirror, carried by y.
        float sx = MathF.Sqrt(m.A * m.A + m.B * m.B);
        if (sx == 0f) return;
        float sy = (m.A * m.D - m.B * m.C) / sx;
        if (sy == 0f) return;
        float rotation = MathF.Atan2(m.B, m.A);

        float unitsPerTexelX = sr.Size.X > 0f ? sr.Size.X / sprite.Width : 1f / sprite.PixelsPerUnit;
        float unitsPerTexelY = sr.Size.Y > 0f ? sr.Size.Y / sprite.Height : 1f / sprite.PixelsPerUnit;
        float scaleX = sx * unitsPerTexelX * _pixelsPerUnit;
        float scaleY = sy * unitsPerTexelY * _pixelsPerUnit;
        if (sr.FlipX) scaleX = -scaleX;
        if (sr.FlipY) scaleY = -scaleY;

        // Texel origin from the top left; the pivot counts from the bottom left.
        float ox = sprite.Pivot.X * sprite.Width;
        float oy = (1f - sprite.Pivot.Y) * sprite.Height;
        var effects = SpriteEffects.None;
        // Mirror about the pivot: flip the texels and the origin together.
        if (scaleX < 0f) { effects |= SpriteEffects.FlipHorizontally; ox = sprite.Width - ox; scaleX = -scaleX; }
        if (scaleY < 0f) { effects |= SpriteEffects.FlipVertically; oy = sprite.Height - oy; scaleY = -scaleY; }

        var texture = _context.Textures.Get(sprite.Texture);
        batch.Draw(texture, ToView(m.Tx, m.Ty), new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height),
            ColorConversion.ToPremultiplied(sr.Color), -rotation, new Vector2(ox, oy), new Vector2(scaleX, scaleY), effects, 0f);
    }

    /// <summary>Each particle is its sprite (the soft dot without one), <see cref="Particle.Size"/> units wide.</summary>
    private void DrawParticles(SpriteBatch batch, ParticleBurst pb)
    {
        var sprite = pb.Sprite ?? _dot;
        var texture = _context.Textures.Get(sprite.Texture);
        var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        var origin = new Vector2(sprite.Pivot.X * sprite.Width, (1f - sprite.Pivot.Y) * sprite.Height);
        float perTexel = _pixelsPerUnit / sprite.Width;
        for (int i = 0; i < pb.Count; i++)
        {
            ref readonly var p = ref pb.Get(i);
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            float k = p.Size * perTexel;
            batch.Draw(texture, ToView(p.Position.X, p.Position.Y), source, ColorConversion.ToPremultiplied(p.Color),
                -p.Rotation * Mathf.Deg2Rad, origin, new Vector2(k, k), SpriteEffects.None, 0f);
        }
    }

    private void DrawText(SpriteBatch batch, WorldText wt)
    {
        var m = wt.Transform.WorldMatrix;
        float sx = MathF.Sqrt(m.A * m.A + m.B * m.B);
        if (sx == 0f) return;
        float sy = MathF.Abs((m.A * m.D - m.B * m.C) / sx);
        float pixels = wt.FontSize * sy * _pixelsPerUnit;
        if (pixels < 1f) return;
        var font = TextPainter.FontFor(_context.Fonts, pixels, out float fit);
        _text.Clear();
        _text.Append(wt.Chars);
        var measured = font.MeasureString(_text);
        float ox = wt.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => measured.X,
            _ => measured.X * 0.5f,
        };
        var origin = new Vector2(ox, measured.Y * 0.5f);
        float rotation = -MathF.Atan2(m.B, m.A);

        float outline = wt.OutlineWidth * sy * _pixelsPerUnit;
        var outlineColor = wt.OutlineColor;
        // A fading text takes its outline with it.
        outlineColor.A *= wt.Color.A;
        TextPainter.Paint(new SpriteBatchText(batch), font, _text, ToView(m.Tx, m.Ty), rotation, origin, fit, wt.Color, outline, outlineColor);
    }
}
