namespace Orbfall.Platform.Rendering;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public class Camera : Behaviour
{
    public float OrthographicSize = 5f;
    public Rgba BackgroundColor = Rgba.FromHex(0x1E2A44);

    public float Aspect => Screen.Width / (float)Screen.Height;
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>The first live, enabled camera: the one the host draws the world through.</summary>
    public static Camera? Main
    {
        get
        {
            var core = EngineCore.Current;
            var main = core.MainCamera;
            if (main != null && main.IsActiveAndEnabled) return main;
            core.MainCamera = main = core.Live.FindObjectOfType<Camera>();
            return main;
        }
    }

    /// <summary>Screen pixels (origin bottom left) to world; z is kept.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var p = Transform.Position;
        float x = (screen.X / Screen.Width - 0.5f) * 2f * HalfWidth + p.X;
        float y = (screen.Y / Screen.Height - 0.5f) * 2f * OrthographicSize + p.Y;
        return new Vec3(x, y, screen.Z);
    }

    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var p = Transform.Position;
        float x = ((world.X - p.X) / (2f * HalfWidth) + 0.5f) * Screen.Width;
        float y = ((world.Y - p.Y) / (2f * OrthographicSize) + 0.5f) * Screen.Height;
        return new Vec3(x, y, world.Z);
    }

    /// <summary>World x of the left and right edges of the view.</summary>
    public float LeftEdge => Transform.Position.X - HalfWidth;
    public float RightEdge => Transform.Position.X + HalfWidth;
    public float TopEdge => Transform.Position.Y + OrthographicSize;
    public float BottomEdge => Transform.Position.Y - OrthographicSize;
}
