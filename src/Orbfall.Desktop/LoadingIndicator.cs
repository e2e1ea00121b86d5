using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orbfall.Platform;

namespace Orbfall.Desktop;

/// <summary>
/// A small ring of dots turning in the middle of the view, drawn over a frame that had to leave out art still
/// being painted: the player sees it is coming instead of a blank or half-drawn screen.
/// </summary>
public sealed class LoadingIndicator
{
    public const int Dots = 8;
    /// <summary>Ring radius and dot size as fractions of the view's width.</summary>
    public const float RingRadius = 0.045f, DotSize = 0.022f, BackdropSize = 0.16f;
    // One step of the turn every few frames, so it reads as motion at any frame rate worth having.
    private const int FramesPerStep = 4;

    private readonly Orbfall.Platform.Rendering.Texture _dot = ParticleDot.Make("loading-dot", 32);
    private int _frames;

    /// <summary>Frames it was drawn on, in all.</summary>
    public int Shown { get; private set; }

    public const string ShownLine = "loading indicator: a screen waits for art still being painted";
    public const string GoneLine = "loading indicator: the art is in place";
    private bool _showing;
    private int _frame;

    /// <summary>Logs when the indicator comes and goes, with the frame, so a slow paint shows in the log.</summary>
    public void Note(bool waiting)
    {
        _frame++;
        if (waiting == _showing) return;
        _showing = waiting;
        Log.Info($"{(waiting ? ShownLine : GoneLine)} (frame {_frame})");
    }

    public void Draw(DrawContext context)
    {
        var texture = context.Textures.Get(_dot);
        float w = context.ViewWidth;
        var centre = new Vector2(context.ViewWidth * 0.5f, context.ViewHeight * 0.5f);
        var origin = new Vector2(_dot.Width * 0.5f, _dot.Height * 0.5f);
        int head = _frames++ / FramesPerStep % Dots;
        var batch = context.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(texture, centre, null, new Color(0f, 0f, 0f, 0.5f), 0f, origin, BackdropSize * w / _dot.Width, SpriteEffects.None, 0f);
        for (int i = 0; i < Dots; i++)
        {
            float angle = MathHelper.TwoPi * i / Dots;
            var at = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * (RingRadius * w);
            // The dots behind the head fade, so the ring seems to turn clockwise.
            int behind = (head - i + Dots) % Dots;
            float a = 1f - 0.75f * behind / (Dots - 1);
            batch.Draw(texture, at, null, Color.White * a, 0f, origin, DotSize * w / _dot.Width, SpriteEffects.None, 0f);
        }
        batch.End();
        Shown++;
    }
}
