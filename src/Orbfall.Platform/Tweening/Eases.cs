namespace Orbfall.Platform.Tweening;

/// <summary>The easing curves as plain functions of progress 0..1.</summary>
public static class Eases
{
    /// <summary>Penner's overshoot for the back curves (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Flashes of <see cref="Ease.Flash"/> when none is given.</summary>
    public const int DefaultFlashes = 3;

    /// <summary>
    /// Eased progress at <paramref name="t"/>. <paramref name="parameter"/> is the overshoot of the back curves and the
    /// flash count of <see cref="Ease.Flash"/>; NaN selects the default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                { float u = -2f * t + 2f; return 1f - u * u * 0.5f; }
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InBack:
                {
                    float s = float.IsNaN(parameter) ? DefaultOvershoot : parameter;
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    float s = float.IsNaN(parameter) ? DefaultOvershoot : parameter;
                    float u = t - 1f;
                    return u * u * ((s + 1f) * u + s) + 1f;
                }
            case Ease.Flash: return Flash(t, parameter);
            default: return t;
        }
    }

    private static float Flash(float t, float parameter)
    {
        int n = float.IsNaN(parameter) ? DefaultFlashes : (int)MathF.Round(parameter);
        if (n < 1) n = 1;
        // An even count would end back at the start; the tween must finish at its end value.
        if ((n & 1) == 0) n++;
        float x = t * n;
        int segment = (int)x;
        float local = x - segment;
        return (segment & 1) == 0 ? local : 1f - local;
    }
}
