/*
 * Builds the two scenes shown before play, each from a camera, a painted backdrop and a canvas of
 * outlined texts handed to a SceneBuild. The loading scene also gets an object whose LoadingFlow
 * moves on to Loading.NextScene after a delay, and the main menu gets a button that calls
 * Loading.Load with Configs.GamePlay. In both, the canvas is filled with its children before it is
 * added to the build.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.Content.Scenes;

/// <summary>The loading and main-menu scenes: the game's title over its first scene.</summary>
public static class MenuScenes
{
    public static void BuildLoading(SceneBuild build, GameContent content)
    {
        build.Add(Camera());
        build.Add(Backdrop(content));
        var canvas = Canvas();
        Title(canvas, "Orbfall", 0f, 250f, 150f);
        Title(canvas, "Loading...", 0f, -120f, 56f);
        build.Add(canvas);
        var flow = new SceneObject("Loading");
        flow.AddComponent<Loading>();
        flow.AddComponent<LoadingFlow>();
        build.Add(flow);
    }

    public static void BuildMainMenu(SceneBuild build, GameContent content)
    {
        build.Add(Camera());
        build.Add(Backdrop(content));
        var canvas = Canvas();
        Title(canvas, "Orbfall", 0f, 420f, 170f);
        var play = RectTransform.NewObject("Play", canvas.Transform);
        var rt = (RectTransform)play.Transform;
        rt.SizeDelta = new Vec2(520f, 180f);
        rt.AnchoredPosition = new Vec2(0f, -300f);
        var img = play.AddComponent<Image>();
        img.Sprite = content.Art.Get("ui/button/green");
        img.Type = ImageType.Sliced;
        // One border width serves all four sides, so the corners keep their shape while the middle
        // stretches to the 520 x 180 button.
        float b = content.Art.SliceBorder("ui/button/green");
        img.Border = new SliceBorder(b, b, b, b);
        var button = play.AddComponent<Button>();
        button.OnClick.AddListener(PlayGame);
        // Parented to the button, so the 0, 0 offset is measured from the button and not from the
        // canvas.
        Title(play, "Play", 0f, 0f, 84f);
        build.Add(canvas);
    }

    private static void PlayGame() => Loading.Load(Configs.GamePlay);

    private static SceneObject Camera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = o.AddComponent<Orbfall.Platform.Rendering.Camera>();
        // Half the view's height: 9.6 units gives 19.2 in all, the 1920 px reference height at 100
        // px a unit.
        cam.OrthographicSize = PlayField.HalfHeight;
        cam.BackgroundColor = Rgba.FromHex(0x1B2B4B);
        return o;
    }

    private static SceneObject Backdrop(GameContent content)
    {
        var o = new SceneObject("Background");
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = content.Art.Get("bg/2");
        sr.SortingOrder = PlayField.OrderBackground;
        return o;
    }

    private static SceneObject Canvas()
    {
        var o = new SceneObject("Canvas", new RectTransform());
        o.AddComponent<Orbfall.Platform.UI.Canvas>();
        return o;
    }

    /// <summary>
    /// The text also names the object. Box height and outline width grow with the font size: at 150
    /// the box is 210 high and the outline 9 wide.
    /// </summary>
    private static void Title(SceneObject parent, string text, float x, float y, float size)
    {
        var o = RectTransform.NewObject(text, parent.Transform);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = new Vec2(1000f, size * 1.4f);
        rt.AnchoredPosition = new Vec2(x, y);
        var t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Rgba.White;
        t.Outline = true;
        t.OutlineColor = new Rgba(0.1f, 0.12f, 0.3f, 0.9f);
        t.OutlineWidth = size * 0.06f;
    }
}
