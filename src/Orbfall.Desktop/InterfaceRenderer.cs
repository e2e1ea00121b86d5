using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Desktop;

/// <summary>
/// Draws the interface over the world: every canvas's images (plain, nine-sliced, cut fills, radial fans) and
/// texts, in the toolkit's draw order, clipped by masks. The toolkit works in screen pixels with y up from the
/// bottom left; the view target has y down, so every point and clip rectangle is flipped on the way.
/// </summary>
public sealed class InterfaceRenderer : IInterfaceLayer, IDisposable
{
    private readonly UiDrawList _list = new();
    private readonly UiBatch _batch;
    private readonly Texture2D _white;
    private readonly UiTextPainter _texts;
    private readonly UiImagePainter _images;
    private readonly UiDrawPlan _plan;

    private TextureCache _textures = null!;
    private bool _clipped;
    private Rectangle _clip;
    private int _viewW, _viewH;

    public InterfaceRenderer(GraphicsDevice device, FontSystem fonts)
    {
        _batch = new UiBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { Color.White });
        _texts = new UiTextPainter(fonts, _batch);
        _images = new UiImagePainter(_batch, _white);
        _plan = new UiDrawPlan(_white, _texts);
        Measure = _texts.Measure;
    }

    /// <summary>Real font metrics for the toolkit's layouts (lend it to the engine as <see cref="EngineServices.MeasureText"/>).</summary>
    public Func<ReadOnlySpan<char>, float, Vec2> Measure { get; }

    /// <summary>Items drawn in the last frame.</summary>
    public int LastItemCount => _list.Count;

    /// <summary>Draw calls the last frame took.</summary>
    public int LastDrawCalls => _batch.DrawCalls;

    /// <summary>Text layouts kept, one per text drawn lately.</summary>
    public int CachedLayouts => _texts.CachedLayouts;

    public void Draw(DrawContext context)
    {
        _textures = context.Textures;
        _viewW = context.ViewWidth;
        _viewH = context.ViewHeight;
        _texts.BeginFrame();
        _images.BeginFrame(_textures, _viewH);
        _list.Build();
        _plan.Build(_list, _textures, _viewW, _viewH);
        _clipped = false;
        _batch.Begin(_viewW, _viewH);
        for (int k = 0; k < _plan.Count; k++)
        {
            ref readonly var item = ref _list[_plan[k]];
            SetClip(item);
            if (item.Kind == UiDrawKind.Text) _texts.Draw(item, _viewH);
            else if (item.IsRadialFill) _images.DrawFan(item);
            else _images.Draw(item);
        }
        _batch.End();
        _texts.EndFrame();
    }

    public void Dispose()
    {
        _white.Dispose();
        _batch.Dispose();
    }

    private void SetClip(in UiDrawItem item)
    {
        if (!item.Clipped)
        {
            if (_clipped) { _batch.SetClip(null); _clipped = false; }
            return;
        }
        var r = ClipToView(item.ClipRect, _viewW, _viewH);
        if (_clipped && r == _clip) return;
        _clipped = true;
        _clip = r;
        if (r.Width > 0 && r.Height > 0) _batch.SetClip(r);
    }

    /// <summary>A clip rectangle in screen pixels (y up) as a scissor rectangle in the view (y down), inside the view.</summary>
    public static Rectangle ClipToView(Rect clip, int viewWidth, int viewHeight)
    {
        int x0 = Math.Clamp((int)MathF.Floor(clip.XMin), 0, viewWidth);
        int x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, viewWidth);
        int y0 = Math.Clamp((int)MathF.Floor(viewHeight - clip.YMax), 0, viewHeight);
        int y1 = Math.Clamp((int)MathF.Ceiling(viewHeight - clip.YMin), 0, viewHeight);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
