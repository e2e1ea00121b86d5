using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Hints;

/// <summary>
/// Keeps a hint's three labels in the words of the input last used (see <see cref="ControlHint"/>): a player who
/// picks up the gamepad sees the pad's buttons at once. Any label may be left out.
/// </summary>
public class ControlHintText : Script
{
    internal UIText? _shoot;
    internal UIText? _move;
    internal UIText? _letGo;
    private InputKind _shown = (InputKind)(-1);

    /// <summary>Puts the labels under the hint's care on <paramref name="owner"/>.</summary>
    public static ControlHintText AddTo(SceneObject owner, UIText? shoot, UIText? move, UIText? letGo)
    {
        var hint = owner.AddComponent<ControlHintText>();
        hint._shoot = shoot;
        hint._move = move;
        hint._letGo = letGo;
        hint.Refresh();
        return hint;
    }

    public InputKind Shown => _shown;

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var kind = Input.LastKind;
        if (kind == _shown) return;
        _shown = kind;
        if (_shoot != null) _shoot.Text = ControlHint.Shoot(kind);
        if (_move != null) _move.Text = ControlHint.Move(kind);
        if (_letGo != null) _letGo.Text = ControlHint.LetGo(kind);
    }
}
