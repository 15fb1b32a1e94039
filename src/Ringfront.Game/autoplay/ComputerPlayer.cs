using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Input;
using Ringfront.Engine.Rendering;

/// <summary>
/// A computer player that plays to win, only through the screen: before every frame it reads the
/// scene, picks or carries on an errand (collect money, pay at a pad, fetch recruits...), walks the
/// character there over the walk grid with a virtual finger, and presses the HUD's buttons where
/// they are drawn. Hosts feed its finger into the input path like a real one. It never calls the
/// game to act; after the first frames of a scene it allocates nothing.
/// </summary>
public sealed class ComputerPlayer : IFingerSource
{
    const float GridRefreshSeconds = 0.5f;
    /// <summary>Half the width of a pad to keep off.</summary>
    const float AvoidPadRadius = 0.9f;

    readonly World _world;
    readonly AutoplaySkill _skill;
    readonly GameRandom _random;
    readonly BaseSurvey _survey = new();
    readonly VirtualFinger _finger = new();
    readonly AutoplayTally _tally = new();
    readonly LevelCurve _curve = new();
    readonly ErrandPlanner _planner;
    readonly Action _onLevelLoaded;
    WalkGrid? _grid;
    PathWalker? _walker;
    LevelManager? _levels;
    bool _levelLoaded;
    float _gridAt = float.NegativeInfinity;
    Errand _errand;
    float _thinkAt;

    public ComputerPlayer(World world, AutoplaySkill? skill = null, int seed = 1)
    {
        _world = world;
        _skill = skill ?? AutoplaySkill.Expert;
        _random = new GameRandom(seed);
        _planner = new ErrandPlanner(_survey, _skill, _random);
        _onLevelLoaded = () => _levelLoaded = true;
    }

    public AutoplaySkill Skill => _skill;
    public AutoplayTally Tally => _tally;
    public LevelCurve Curve => _curve;
    public BaseSurvey Survey => _survey;
    /// <summary>The errand under way (for tests and the curious).</summary>
    public Errand Errand => _errand;
    public int SideSteps => _walker?.SideSteps ?? 0;

    public (Vector2 Position, bool Held) At(float time, Vector2 screen)
    {
        if (!EnsureBound()) return (screen / 2f, false);
        _curve.Sample(_world.Time.GameTimeAsDouble, HudLevel);
        float now = _world.Time.GameTime;
        if (now - _gridAt >= GridRefreshSeconds) RedrawGrid(now);
        Think(now);
        return _finger.Next();
    }

    bool EnsureBound()
    {
        var s = _survey;
        bool stale = !s.IsBound || s.Scene != _world.ActiveScene || _levelLoaded || !s.Player.SceneObject.Exists();
        if (!stale) return true;
        // Levels are loaded before the first frame: wait for it, so the level's buildings are there to read.
        if (_world.Time.FrameCount < 1) return false;
        _levelLoaded = false;
        if (!s.Bind(_world)) return false;
        if (_levels != s.Levels)
        {
            if (_levels != null) _levels.LevelLoadedEvent -= _onLevelLoaded;
            _levels = s.Levels;
            if (_levels != null) _levels.LevelLoadedEvent += _onLevelLoaded;
        }
        _tally.Follow(s.PlayerAttack, s.EnemyAttack);
        var ground = s.Ground;
        var centre = ground != null ? new Vector2(ground.Transform.Position.X, ground.Transform.Position.Z) : Vector2.Zero;
        float radius = ground?.Radius ?? 60f;
        if (_grid == null || _grid.Radius != radius) { _grid = new WalkGrid(centre, radius); _walker = new PathWalker(_grid); }
        _walker!.Reset();
        _grid.ForgetLearned();
        _gridAt = float.NegativeInfinity;
        _errand = default;
        _finger.Lift();
        return true;
    }

    void RedrawGrid(float now)
    {
        _gridAt = now;
        var grid = _grid!;
        grid.Clear();
        var solids = _survey.Solids;
        for (int i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (c.IsInPhysics) grid.Block(c);
        }
        grid.BlockLearned(now);
        // Pads that undo work are kept off the way, so the character never comes to rest on one,
        // all but the one it is on its way to.
        var avoid = _survey.AvoidPads;
        var goal = GoalPad();
        for (int i = 0; i < avoid.Count; i++)
            if (BaseSurvey.IsShown(avoid[i]) && avoid[i] != goal) grid.BlockSpot(avoid[i].Transform.Position, AvoidPadRadius);
    }

    /// <summary>The pad that undoes work the errand under way is meant to stand on (selling guns back), or none.</summary>
    GroundButton? GoalPad() =>
        _errand.Kind == ErrandKind.SellGuns && _errand.Index < _survey.GunShops.Count ? _survey.GunShops[_errand.Index].GiveBackGunButton : null;

    void Think(float now)
    {
        if (_planner.Urgent(now, _errand, out var urgent)) Begin(urgent);
        if (_errand.Kind == ErrandKind.None)
        {
            _finger.Lift();
            _walker!.Halt();
            if (now < _thinkAt) return;
            Begin(_planner.Choose(now));
        }
        if (_planner.IsDone(ref _errand, now)) { Finish(now); return; }
        if (now > _errand.Deadline)
        {
            if (_errand.Kind != ErrandKind.StandAbout) _planner.Avoid(_errand, now);
            Finish(now);
            return;
        }
        Carry(now);
    }

    void Begin(in Errand e)
    {
        // The pad that undoes work is opened to the walk, or closed again, at once.
        if (e.Kind == ErrandKind.SellGuns || _errand.Kind == ErrandKind.SellGuns) _gridAt = float.NegativeInfinity;
        _errand = e;
        _walker!.Reset();
    }

    void Finish(float now)
    {
        if (_errand.Kind == ErrandKind.SellGuns) _gridAt = float.NegativeInfinity;
        _errand = default;
        _finger.Lift();
        _walker!.Halt();
        _thinkAt = now + _skill.ReactionSeconds * _random.Range(0.6f, 1.4f);
    }

    void Carry(float now)
    {
        if (_errand.Kind == ErrandKind.PressReplay)
        {
            var button = _survey.ReplayButton;
            if (button != null && !_finger.IsTapping) _finger.Tap(button.Rect.GetScreenRect().Center);
            return;
        }
        if (_errand.Kind == ErrandKind.OrderAttack && _errand.InPlace && PressAttack(now)) return;
        if (_errand.Kind == ErrandKind.UpgradeHome && _errand.InPlace && PressUpgrade(now)) return;
        if (!_planner.Goal(_errand, out var point, out float radius))
        {
            // Play waits for a first touch: a save with nothing to walk to would otherwise wait for ever.
            if (!_survey.IsGameStarted)
            {
                if (!_finger.IsTapping) _finger.TapOpen(_world);
                return;
            }
            // Standing about, but never on a pad that undoes work.
            if (!OnAvoidPad(out point))
            {
                _finger.Lift();
                _walker!.Halt();
                return;
            }
            radius = 0.3f;
        }
        var at = _survey.PlayerPosition;
        // Once on a pad the character stays put while the pad does its work, unless pushed right off it.
        if (_errand.InPlace && Flat(point - at).Length() < radius * 2.5f)
        {
            _finger.Lift();
            _walker!.Halt();
            return;
        }
        if (_walker!.Step(at, point, radius, now, out var heading, out float push))
        {
            _finger.Lift();
            _errand.InPlace = true;
            return;
        }
        _errand.InPlace = false;
        Steer(heading, push);
    }

    /// <summary>On the attack pad: once the button has slid up, presses it where it is drawn. True while it handled the frame.</summary>
    bool PressAttack(float now)
    {
        var ui = _survey.AttackButton;
        if (ui == null || !ui.IsShown) { _errand.Mark = -1f; return false; }
        if (_errand.Mark < 0) _errand.Mark = now;
        // Wait out its slide up, so the press lands where the button stays.
        if (now - _errand.Mark < AttackButtonSettle || _finger.IsTapping || !ui.AttackButton.Interactable) return true;
        if (_errand.Presses > 0 && now - _errand.Mark < AttackButtonSettle + 0.5f * _errand.Presses) return true;
        _errand.Presses++;
        _finger.Tap(ui.AttackButton.Rect.GetScreenRect().Center);
        return true;
    }

    /// <summary>On a home's upgrade pad: presses the panel's affordable buttons one after another. True while it handled the frame.</summary>
    bool PressUpgrade(float now)
    {
        var panel = _survey.UpgradePanel;
        if (panel == null || !panel.IsShown) return false;
        if (_errand.Mark < 0) _errand.Mark = now;
        if (_finger.IsTapping || now - _errand.Mark < UpgradePressSpacing) return true;
        int button = _planner.PanelButton();
        if (button < 0) return true;
        _errand.Mark = now;
        _errand.Presses++;
        _finger.Tap(panel.UpgradeButtons[button].UpgradeButton.Rect.GetScreenRect().Center);
        return true;
    }

    /// <summary>Seconds between two presses on the upgrade panel (and from its showing to the first).</summary>
    const float UpgradePressSpacing = 0.35f;

    /// <summary>Whether the character stands on a pad it must not rest on; if so, a point just off it.</summary>
    bool OnAvoidPad(out Vector3 away)
    {
        away = default;
        var at = _survey.PlayerPosition;
        var avoid = _survey.AvoidPads;
        var goal = GoalPad();
        for (int i = 0; i < avoid.Count; i++)
        {
            var pad = avoid[i];
            if (!BaseSurvey.IsShown(pad) || pad == goal) continue;
            var d = Flat(at - pad.Transform.Position);
            if (d.Length() > AvoidPadRadius + 0.4f) continue;
            var dir = d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : Vector3.UnitX;
            away = pad.Transform.Position + dir * (AvoidPadRadius + 1.4f);
            return true;
        }
        return false;
    }

    /// <summary>Seconds from the attack button's first showing to the press: its slide up takes 0.3.</summary>
    const float AttackButtonSettle = 0.45f;

    void Steer(Vector3 heading, float push)
    {
        var camera = _survey.Joystick?.CameraTransform ?? Camera.Main?.Transform;
        float yaw = camera?.EulerAngles.Y ?? 0f;
        _finger.Steer(_world, heading, push, yaw, PixelsPerReach());
    }

    /// <summary>The joystick's reach in screen pixels, from the pointer's own conversion into control space.</summary>
    float PixelsPerReach()
    {
        var pointer = _survey.Pointer;
        float reach = _survey.Joystick?.MaxDistance ?? 1.25f;
        var size = _world.ScreenSize;
        if (pointer == null) return MathF.Min(size.X, size.Y) * 0.08f;
        var mid = size / 2f;
        float units = Vector3.Distance(pointer.ConvertMousePositionToCameraSpace(mid), pointer.ConvertMousePositionToCameraSpace(mid + new Vector2(100f, 0f)));
        return units > 1e-5f ? reach * 100f / units : MathF.Min(size.X, size.Y) * 0.08f;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The level the HUD shows ("Lv." and the one-based number of the level).</summary>
    int HudLevel => (_levels?.CurrentLevelIndex ?? 0) + 1;

    /// <summary>
    /// The line a run ends with: the level the HUD shows for the stored level index, the areas won
    /// and lost in this run, the money and soldiers now, and the game and wall seconds it took.
    /// </summary>
    public string SummaryLine(double wallSeconds)
    {
        int level = _world.Preferences.GetInt(LevelManager.CurrentLevelKey, 0) + 1;
        int money = _survey.IsBound && _survey.Money != null && _survey.Money.Exists() ? _survey.Money.Count : 0;
        int soldiers = _survey.IsBound ? _survey.OwnSoldiers : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: level {level}, areas won {_tally.Won}, lost {_tally.Lost}, money {money}, soldiers {soldiers}, game seconds {_world.Time.GameTimeAsDouble:F0}, wall seconds {wallSeconds:F1}");
    }

    /// <summary>The run's level curve (see <see cref="LevelCurve"/>), read up to now.</summary>
    public string CurveLine()
    {
        if (_levels != null) _curve.Sample(_world.Time.GameTimeAsDouble, HudLevel);
        return _curve.Line();
    }
}
