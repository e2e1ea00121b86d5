using Orbfall.Combat;
using Orbfall.Platform;
using Orbfall.Waves;

namespace Orbfall.Core;

/// <summary>
/// Plays like a person, for demos and soak runs: holds the finger down, drags the hero under the most
/// dangerous attacker (else under the middle of the formation), lifts the finger now and then for a moment,
/// and answers the between-wave screen after a short pause. It feeds the pointer for the next frame.
/// </summary>
public class AutoPlayer : Script
{
    private const float AnswerDelay = 1.2f;

    private readonly List<Enemy> _enemies = new();
    private Action? _onResult;
    private bool _down;
    private bool _justPressed;
    private float _holdLeft;
    private float _releaseLeft = 0.3f;
    private float _answerLeft = -1f;

    public bool IsPressing => _down;

    protected override void Awake()
    {
        _onResult = OnResult;
        EventHanlder.onShowWinPopup += _onResult;
        EventHanlder.onShowCompletePopup += _onResult;
    }

    protected override void OnDestroy()
    {
        EventHanlder.onShowWinPopup -= _onResult;
        EventHanlder.onShowCompletePopup -= _onResult;
    }

    private void OnResult() => _answerLeft = AnswerDelay;

    protected override void LateUpdate()
    {
        // Unscaled: the game runs at a tenth of its speed while the finger is up.
        float dt = Time.UnscaledDeltaTime;
        var cam = Camera.Main;
        if (cam == null) return;
        var player = Global.Player;

        if (_answerLeft >= 0f)
        {
            _down = false;
            Input.FeedPointer(false, Input.PointerPosition);
            _answerLeft -= dt;
            if (_answerLeft < 0f)
            {
                EventHanlder.OnShowUpgradePopup(false);
                EventHanlder.OnResetWawe();
            }
            return;
        }

        var manager = Manager.Current;
        if (player == null || manager == null || !manager.State.IsPlaying())
        {
            _down = false;
            Input.FeedPointer(false, Input.PointerPosition);
            return;
        }

        if (_down)
        {
            _holdLeft -= dt;
            if (_holdLeft <= 0f)
            {
                _down = false;
                _releaseLeft = Rand.Range(0.2f, 0.6f);
            }
        }
        else
        {
            _releaseLeft -= dt;
            if (_releaseLeft <= 0f)
            {
                _down = true;
                _justPressed = true;
                _holdLeft = Rand.Range(2.5f, 6f);
            }
        }

        var p = player.Transform.Position;
        // A press lands on the hero, so every later drag moves it straight to the pointer's x.
        float x = _justPressed ? p.X : TargetX(p.X);
        _justPressed = false;
        var screen = cam.WorldToScreenPoint(new Vec3(x, p.Y, 0f));
        Input.FeedPointer(_down, new Vec2(screen.X, screen.Y));
    }

    /// <summary>The x of the lowest enemy out of the formation, else the middle of the wave, else stay.</summary>
    internal float TargetX(float fallback)
    {
        _enemies.Clear();
        SceneObject.FindObjectsOfType(_enemies);
        Enemy? lowest = null;
        float sumX = 0f;
        int count = 0;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (IsMissing(e) || e.Dying) continue;
            if (e.PreAttacking || e.Attaking || e.AttackBalling)
            {
                if (lowest == null || e.Transform.Position.Y < lowest.Transform.Position.Y) lowest = e;
            }
            else if (e.Idling)
            {
                sumX += e.Transform.Position.X;
                count++;
            }
        }
        _enemies.Clear();
        if (lowest != null) return lowest.Transform.Position.X;
        return count > 0 ? sumX / count : fallback;
    }
}
