using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.UI.Popups;
using Orbfall.Waves;

namespace Orbfall.DevTools;

/// <summary>
/// Plays like a person, for demos and soak runs: holds the finger down, drags the hero under the most
/// dangerous attacker (else under the middle of the formation), lifts the finger now and then for a moment,
/// and answers every popup by pressing its button with the pointer once it has had a moment to read it.
/// It feeds the pointer for the next frame.
/// </summary>
public class AutoPlayer : Script
{
    /// <summary>How long a popup is looked at before its button is pressed, in real seconds.</summary>
    public const float AnswerDelay = 1.2f;

    /// <summary>The button that answers each popup, by the popup's object name: the way on, never a way back.
    /// A press path for <see cref="UiPresser"/> under the popup.</summary>
    private static readonly (string Popup, string Path)[] Answers =
    {
        ("CompletePopup", "CompletePopup/BtnClose"),
        ("WinPopup", "WinPopup/BtnClose"),
        ("RevivePopup", "RevivePopup/BtnClose"),
        ("PausePopup", "PausePopup/BtnResume"),
        ("ResetProgressPopup", "ResetProgressPopup/BtnClose"),
        ("OfflineRewardPopup", IncomeAutoplay.CollectButton),
    };

    /// <summary>The press path that answers a popup of this name, or null when the player does not know it.</summary>
    public static string? AnswerFor(string popupName)
    {
        for (int i = 0; i < Answers.Length; i++)
            if (string.Equals(Answers[i].Popup, popupName, StringComparison.Ordinal)) return Answers[i].Path;
        return null;
    }

    // Room up front for more enemies and popups than any wave brings, so the lists never grow in a fight.
    private readonly List<Enemy> _enemies = new(512);
    // The screen's interface root, found again after a scene load; popups open under it.
    private MainGameUI? _ui;
    private readonly UiPresser _presser = new();
    private bool _down;
    private bool _justPressed;
    private float _holdLeft;
    private float _releaseLeft = 0.3f;
    private float _answerLeft = AnswerDelay;
    private float _fingerX = float.NaN;
    private float _wiggle = 0.5f;

    /// <summary>How fast the finger slides across the field, in world units a second.</summary>
    private const float FingerSpeed = 11f;
    /// <summary>A ball this close above the ground and this near sideways is one to get away from.</summary>
    private const float DangerHeight = 3.5f;
    private const float DangerReach = 1.5f;

    public bool IsPressing => _down;

    /// <summary>Buttons pressed so far to answer popups.</summary>
    public int Answered => _presser.Presses;

    /// <summary>Joins a build of the game scene; hand it to <see cref="GameStart.Run"/> so a restart keeps it.</summary>
    public static void AddTo(SceneBuild build)
    {
        var o = build.Add(new SceneObject("AutoPlayer"));
        o.AddComponent<AutoPlayer>();
        o.AddComponent<AutoShopper>();
    }

    private AutoShopper? _shopper;

    protected override void Awake() => _shopper = GetComponent<AutoShopper>();

    protected override void LateUpdate()
    {
        // At the shop the pointer is the shopper's.
        if (_shopper != null && _shopper.IsShopping) return;
        // Unscaled: the game runs at a tenth of its speed while the finger is up.
        float dt = Time.UnscaledDeltaTime;
        var cam = Camera.Main;
        if (cam == null) return;
        var player = Global.Player;

        if (_presser.IsBusy)
        {
            _down = false;
            _presser.Step();
            return;
        }
        if (AnswerPopup(dt)) return;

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
        if (_justPressed || float.IsNaN(_fingerX)) _fingerX = p.X;
        else
        {
            float target = TargetX(p.X, cam);
            _fingerX = Mathf.MoveTowards(_fingerX, target, FingerSpeed * dt);
        }
        _justPressed = false;
        // A real finger is never perfectly still: the hero only runs on frames the finger moves.
        _wiggle = -_wiggle;
        var screen = cam.WorldToScreenPoint(new Vec3(_fingerX, p.Y, 0f));
        Input.FeedPointer(_down, new Vec2(screen.X + _wiggle, screen.Y));
    }

    /// <summary>
    /// While a popup is up the finger stays off the field; once the popup has fully opened and been looked at,
    /// the presser goes for its answer button. True while a popup has the screen.
    /// </summary>
    private bool AnswerPopup(float dt)
    {
        var popup = OpenPopup();
        if (popup == null)
        {
            _answerLeft = AnswerDelay;
            return false;
        }
        _down = false;
        Input.FeedPointer(false, Input.PointerPosition);
        if (!popup.IsShown)
        {
            _answerLeft = AnswerDelay;
            return true;
        }
        _answerLeft -= dt;
        if (_answerLeft < 0f && AnswerFor(popup.SceneObject.Name) is { } path)
        {
            _presser.Press(path);
            _answerLeft = AnswerDelay;
        }
        return true;
    }

    /// <summary>The topmost popup that is open or opening, or null. Read from the popups' own layer, where the
    /// last one shown lies on top: a search of the whole scene every frame grows with every pooled copy.</summary>
    private Popup? OpenPopup()
    {
        if (_ui == null || IsMissing(_ui) || _ui.SceneObject.IsDestroyed) _ui = SceneObject.FindObjectOfType<MainGameUI>();
        if (_ui == null) return null;
        var root = _ui.PopupRoot;
        Popup? top = null;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var o = root.GetChild(i).SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy || !o.TryGetComponent<Popup>(out var p) || p.IsClosing) continue;
            top = p;
        }
        return top;
    }

    /// <summary>Where to stand: the spot that keeps clear of balls coming down near the hero, preferring to be
    /// under the lowest attacker (to shoot it) and not to run far.</summary>
    internal float TargetX(float playerX, Camera cam)
    {
        float aim = TargetX(playerX);
        var player = Global.Player;
        if (player == null) return aim;
        float py = player.Transform.Position.Y;
        float edge = cam.HalfWidth - 0.6f;
        // The aim above has just gathered the live enemies into the list; the dodge reads the same list.
        float best = aim, bestScore = float.MaxValue;
        for (int i = 0; i <= Samples; i++)
        {
            float x = -edge + 2f * edge * i / Samples;
            float score = MathF.Abs(x - aim) * 0.6f + MathF.Abs(x - playerX) * 0.25f;
            for (int k = 0; k < _enemies.Count; k++)
            {
                var e = _enemies[k];
                if (IsMissing(e) || e.Dying || !(e.Attaking || e.AttackBalling)) continue;
                var ep = e.Transform.Position;
                float height = ep.Y - py;
                if (height > DangerHeight) continue;
                // Where the ball will be by the time the hero gets there.
                float dir = e.DirJump == HDirection.Left ? -1f : e.DirJump == HDirection.Right ? 1f : 0f;
                float ahead = ep.X + dir * BallSpeed * (MathF.Abs(x - playerX) / HeroSpeed + 0.25f);
                float gap = MathF.Min(MathF.Abs(x - ahead), MathF.Abs(x - ep.X));
                float weight = 1f - height / (DangerHeight + 1f);
                if (gap < DangerReach) score += (DangerReach - gap) * 40f * weight;
                // Running under a falling ball to reach the other side is as bad as standing there.
                float lo = MathF.Min(playerX, x), hi = MathF.Max(playerX, x);
                // Passing under a ball high in its arc is safe; under one about to land it is not.
                if (height < CrossHeight && ep.X > lo && ep.X < hi) score += 60f * weight;
            }
            if (score < bestScore) { bestScore = score; best = x; }
        }
        _enemies.Clear();
        return best;
    }

    private const int Samples = 24;
    private const float CrossHeight = 1.8f;
    private const float BallSpeed = 3.5f;
    private const float HeroSpeed = 12f;

    /// <summary>The x of the lowest enemy out of the formation, else the middle of the wave, else stay. Leaves the
    /// live enemies in the shared list for the caller.</summary>
    internal float TargetX(float fallback)
    {
        _enemies.Clear();
        // The wave manager's own lists hold every enemy in play: no walk over the whole scene each frame.
        var manager = WaweManager.Instance;
        var wave = manager.CurrentWawe;
        if (wave != null && !IsMissing(wave)) AddLive(wave.ListEnemy);
        AddLive(manager.EnemyChild);
        // Enemies outside any wave (a staged scene, a test) are found the long way.
        if (_enemies.Count == 0) SceneObject.FindObjectsOfType(_enemies);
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
        if (lowest != null) return lowest.Transform.Position.X;
        return count > 0 ? sumX / count : fallback;
    }

    private void AddLive(IReadOnlyList<Enemy> from)
    {
        for (int i = 0; i < from.Count; i++)
        {
            var e = from[i];
            if (!IsMissing(e) && e.SceneObject.ActiveInHierarchy) _enemies.Add(e);
        }
    }
}
