using System.Runtime.CompilerServices;

namespace Orbfall.Platform.Scene;

/// <summary>
/// A value each engine has its own of: game state that lives and dies with the engine it was set in. Declare one
/// as a static readonly field right where the static it backs is declared; a new engine starts again from
/// <c>initial</c> (or the type's default), so nothing needs putting back by hand.
/// <code>
/// private static readonly EngineLocal&lt;int&gt; _level = new();
/// public static int Level { get => _level.Value; set => _level.Value = value; }
/// </code>
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly int _slot;
    private readonly Func<T>? _initial;

    public EngineLocal(Func<T>? initial = null)
    {
        _initial = initial;
        _slot = EngineCore.NewLocalSlot();
    }

    /// <summary>The current engine's value.</summary>
    public T Value
    {
        get => Box.Value!;
        set => Box.Value = value;
    }

    private StrongBox<T> Box
    {
        get
        {
            var core = EngineCore.Current;
            // Only this instance ever writes its slot, so what is there is its box.
            var held = core.GetLocal(_slot);
            return held != null ? Unsafe.As<StrongBox<T>>(held) : Create(core);
        }
    }

    private StrongBox<T> Create(EngineCore core)
    {
        var box = new StrongBox<T>(_initial != null ? _initial() : default!);
        core.SetLocal(_slot, box);
        return box;
    }
}
