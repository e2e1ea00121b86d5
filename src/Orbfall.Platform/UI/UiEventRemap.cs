namespace Orbfall.Platform.UI;

/// <summary>Points a listener that is a method of a copied component at the same method of the copy.</summary>
internal static class UiEventRemap
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, Func<object, object?> map) where TDelegate : Delegate
    {
        var parts = listener.GetInvocationList();
        Delegate? result = null;
        foreach (var d in parts)
        {
            var target = d.Target;
            var mapped = target != null ? map(target) : null;
            var one = mapped != null ? Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method) : d;
            result = Delegate.Combine(result, one);
        }
        return (TDelegate)(result ?? listener);
    }
}
