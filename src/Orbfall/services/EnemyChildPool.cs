using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>
/// Split children of one template. A child that dies or is cleared out of a wave stays in play until the end of
/// the frame, as a destroyed one would, then is switched off and kept; handing one out makes it again exactly
/// as a new copy starts. The pool grows when more are alive at once than it holds and keeps what it made.
/// </summary>
public sealed class EnemyChildPool
{
    private readonly SceneObject _template;
    private readonly EnemyChild _templateChild;
    private readonly List<EnemyChild> _free = new();
    private readonly List<EnemyChild> _leaving = new();
    private int _made;

    public EnemyChildPool(SceneObject template)
    {
        _template = template;
        _templateChild = template.GetComponent<EnemyChild>()
            ?? throw new ArgumentException("not a child template: " + template.Name, nameof(template));
    }

    public SceneObject Template => _template;
    /// <summary>Copies this pool has made (warmed or grown).</summary>
    public int Made => _made;
    /// <summary>Switched off and ready to hand out.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Makes copies up to <paramref name="count"/> ready ones, switched off.</summary>
    public void Warm(int count)
    {
        while (_free.Count < count)
        {
            var child = MakeCopy(_template.Transform.Position);
            if (child == null) return;
            child.SceneObject.SetActive(false);
            child.InPool = true;
            _free.Add(child);
        }
    }

    /// <summary>A child at <paramref name="position"/>, in play and not yet moving.</summary>
    public EnemyChild? Get(Vec3 position)
    {
        while (_free.Count > 0)
        {
            var child = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            // A scene clean-up destroyed it meanwhile: forget it.
            if (Component.IsMissing(child)) continue;
            child.InPool = false;
            child.ResetForReuse(_templateChild);
            child.Transform.Position = position;
            child.SceneObject.SetActive(true);
            return child;
        }
        return MakeCopy(position);
    }

    /// <summary>Takes the child back at the end of the frame; a second return before then changes nothing.</summary>
    public void Return(EnemyChild child)
    {
        if (Component.IsMissing(child) || !child.MarkLeaving()) return;
        _leaving.Add(child);
        // Room for every child out in play, so taking them back never grows the list mid-fight.
        if (_free.Capacity < _made) _free.Capacity = _made;
    }

    /// <summary>Switches off the children returned this frame and keeps them.</summary>
    public void TakeBack()
    {
        for (int i = 0; i < _leaving.Count; i++)
        {
            var child = _leaving[i];
            if (Component.IsMissing(child)) continue;
            Orbfall.GamePlatform.SceneObjectHelper.KillTweens(child.SceneObject);
            child.SceneObject.SetActive(false);
            child.InPool = true;
            _free.Add(child);
        }
        _leaving.Clear();
    }

    private EnemyChild? MakeCopy(Vec3 position)
    {
        var child = SceneObject.Instantiate(_template, position).GetComponent<EnemyChild>();
        if (child == null) return null;
        _made++;
        if (_leaving.Capacity < _made) _leaving.Capacity = _made;
        return child;
    }
}
