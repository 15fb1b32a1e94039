using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Rendering;

/// <summary>
/// A person of the game on the engine's figure: body, head and what its <see cref="FigureLook"/>
/// adds (headwear, backpack, shoulder pads, a gun), posed from its animation controller: idle
/// breathing, walk and run by "Speed", "Hammering", "Dancing", "Death" (falls and lies still) and
/// "Moving" (back to locomotion), with the "Carrying" and "Shooting" layers over the upper body by
/// their weights, and a kick on every "Shoot".
/// </summary>
public sealed class PersonFigure : FigureRenderer
{
    readonly FigureLook _look;
    int _carryingLayer = -1, _shootingLayer = -1;
    Transform _carryAnchor = null!, _muzzle = null!;
    SceneObject _helmet = null!, _backpack = null!, _gun = null!, _shoulderPads = null!;
    Material _skin = null!, _shirt = null!, _trousers = null!, _helmetMat = null!, _boots = null!, _backpackMat = null!, _gunMat = null!, _shouldersMat = null!;

    FigureState _state = FigureState.Locomotion;
    float _stateTime, _time, _phase, _recoil = 10f;
    bool _danceLatched, _gunShown, _fallForward;
    float _fallSide = 1f;
    // The controller's trigger count when this figure last took its triggers.
    int _triggersTaken = -1;

    public PersonFigure() : this(new FigureLook()) { }

    public PersonFigure(FigureLook look)
    {
        _look = look ?? throw new ArgumentNullException(nameof(look));
    }

    /// <summary>"Speed" at which the walk plays at its own pace.</summary>
    public float WalkSpeed { get; set; } = 0.5f;
    /// <summary>"Speed" at which the run plays at its own pace; faster speeds quicken it up to <see cref="MaxCycleScale"/>.</summary>
    public float RunSpeed { get; set; } = 1f;
    public float MaxCycleScale { get; set; } = 1.6f;
    /// <summary>Seconds the fall of "Death" takes before the figure lies still.</summary>
    public float DeathFallSeconds { get; set; } = 1f;

    public FigureLook Look => _look;
    public FigureState State => _state;
    /// <summary>True once a dead figure has finished falling and lies still.</summary>
    public bool IsLyingStill => IsAtRest;
    /// <summary>Above and a little behind the head, where the arms of the carrying pose hold a stack.</summary>
    public Transform CarryAnchor { get { Build(); return _carryAnchor; } }
    /// <summary>Tip of the figure's own gun prop.</summary>
    public Transform GunMuzzle { get { Build(); return _muzzle; } }

    protected override void BuildParts(AnimationController controller)
    {
        _carryingLayer = controller.AddLayer(FigureParameters.Carrying);
        _shootingLayer = controller.AddLayer(FigureParameters.Shooting);
        _skin = new Material(_look.Skin, "FigureSkin");
        _shirt = new Material(_look.Shirt, "FigureShirt");
        _trousers = new Material(_look.Trousers, "FigureTrousers");
        _helmetMat = new Material(_look.Helmet, "FigureHelmet");
        _boots = new Material(_look.Boots, "FigureBoots");
        _backpackMat = new Material(_look.Backpack, "FigureBackpack");
        _gunMat = new Material(_look.Gun, "FigureGun");
        var eyes = new Material(new Color(0.08f, 0.08f, 0.1f), "FigureEyes");
        _shouldersMat = new Material(_look.Shoulders, "FigureShoulders");

        AddPart("Hips", Pelvis, MeshKind.Cube, _trousers, new(0, 0, 0), new(0.38f, 0.22f, 0.25f));
        AddPart("Belt", Pelvis, MeshKind.Cube, _boots, new(0, 0.1f, 0), new(0.4f, 0.05f, 0.27f));
        AddPart("Torso", Spine, MeshKind.Cube, _shirt, new(0, 0.21f, 0), new(0.46f, 0.44f, 0.27f));
        _backpack = AddPart("Backpack", Spine, MeshKind.Cube, _backpackMat, new(0, 0.22f, -0.2f), new(0.36f, 0.38f, 0.16f)).SceneObject;
        _carryAnchor = AddJoint("CarryAnchor", Spine, new(0, 1.0f, -0.12f));
        _shoulderPads = AddJoint("ShoulderPads", Spine, Vector3.Zero).SceneObject;
        AddPart("PadL", _shoulderPads.Transform, MeshKind.Cube, _shouldersMat, new(-0.25f, 0.44f, 0), new(0.19f, 0.07f, 0.29f));
        AddPart("PadR", _shoulderPads.Transform, MeshKind.Cube, _shouldersMat, new(0.25f, 0.44f, 0), new(0.19f, 0.07f, 0.29f));

        AddPart("Head", Head, MeshKind.LowSphere, _skin, new(0, 0.2f, 0.01f), new(0.4f, 0.4f, 0.4f));
        AddPart("Nose", Head, MeshKind.CoarseSphere, _skin, new(0, 0.18f, 0.2f), new(0.08f, 0.08f, 0.08f));
        AddPart("EyeL", Head, MeshKind.CoarseSphere, eyes, new(-0.08f, 0.23f, 0.175f), new(0.06f, 0.08f, 0.04f), shadow: false);
        AddPart("EyeR", Head, MeshKind.CoarseSphere, eyes, new(0.08f, 0.23f, 0.175f), new(0.06f, 0.08f, 0.04f), shadow: false);
        var helmet = AddJoint("Helmet", Head, new(0, 0.27f, -0.01f));
        _helmet = helmet.SceneObject;
        BuildHeadwear(helmet);

        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            string s = left ? "L" : "R";
            AddPart("UpperArm" + s, left ? LeftShoulder : RightShoulder, MeshKind.LowCapsule, _shirt, new(0, -0.14f, 0), new(0.15f, 0.34f, 0.15f));
            AddPart("LowerArm" + s, left ? LeftElbow : RightElbow, MeshKind.LowCapsule, _skin, new(0, -0.11f, 0), new(0.12f, 0.3f, 0.12f));
            AddPart("Fist" + s, left ? LeftHand : RightHand, MeshKind.CoarseSphere, _skin, Vector3.Zero, new(0.14f, 0.14f, 0.14f));
        }
        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            string s = left ? "L" : "R";
            AddPart("UpperLeg" + s, left ? LeftHip : RightHip, MeshKind.LowCapsule, _trousers, new(0, -0.2f, 0), new(0.17f, 0.46f, 0.17f));
            AddPart("LowerLeg" + s, left ? LeftKnee : RightKnee, MeshKind.LowCapsule, _trousers, new(0, -0.17f, 0), new(0.15f, 0.42f, 0.15f));
            AddPart("Boot" + s, left ? LeftFoot : RightFoot, MeshKind.Cube, _boots, new(0, -0.035f, 0.05f), new(0.17f, 0.11f, 0.29f));
        }

        _gun = AddJoint("Gun", RightHand, new(0, -0.02f, 0.03f)).SceneObject;
        AddPart("Barrel", _gun.Transform, MeshKind.Cube, _gunMat, new(0, -0.16f, 0.02f), new(0.07f, 0.5f, 0.1f));
        AddPart("Stock", _gun.Transform, MeshKind.Cube, _gunMat, new(0, 0.1f, 0.04f), new(0.08f, 0.16f, 0.12f));
        AddPart("Magazine", _gun.Transform, MeshKind.Cube, _gunMat, new(0, -0.1f, -0.07f), new(0.05f, 0.08f, 0.14f));
        _muzzle = AddJoint("Muzzle", _gun.Transform, new(0, -0.42f, 0.02f));
        ApplyLook();
    }

    void BuildHeadwear(Transform helmet)
    {
        switch (_look.Headwear)
        {
            case Headwear.FlaredHelmet:
                AddPart("Dome", helmet, MeshKind.Custom, _helmetMat, Vector3.Zero, Vector3.One, mesh: FlaredHelmetMesh);
                break;
            case Headwear.Cap:
                AddPart("Dome", helmet, MeshKind.LowSphere, _helmetMat, new(0, -0.01f, -0.01f), new(0.43f, 0.24f, 0.45f));
                AddPart("Peak", helmet, MeshKind.Cube, _helmetMat, new(0, -0.07f, 0.24f), new(0.3f, 0.03f, 0.2f));
                break;
            case Headwear.Hair:
                AddPart("Hair", helmet, MeshKind.LowSphere, _helmetMat, new(0, -0.02f, -0.04f), new(0.43f, 0.3f, 0.44f));
                break;
            default:
                AddPart("Dome", helmet, MeshKind.LowSphere, _helmetMat, Vector3.Zero, new(0.46f, 0.3f, 0.48f));
                AddPart("Brim", helmet, MeshKind.LowCylinder, _helmetMat, new(0, -0.04f, 0.01f), new(0.5f, 0.03f, 0.52f));
                break;
        }
    }

    /// <summary>The flared helmet in the helmet joint's space: a skirt over the neck and ears, a tall crown and a spike.</summary>
    static readonly Mesh FlaredHelmetMesh = BuildFlaredHelmet();

    static Mesh BuildFlaredHelmet()
    {
        var s = new MeshSketch();
        var white = Color.White;
        s.Column(new Vector3(0, -0.11f, -0.01f), 0.285f, 0.235f, 0.09f, 10, white, top: false, bottom: true);
        s.Column(new Vector3(0, -0.02f, -0.01f), 0.235f, 0.215f, 0.1f, 10, white, top: false);
        s.Column(new Vector3(0, 0.08f, -0.01f), 0.215f, 0.13f, 0.07f, 10, white, top: false);
        s.Column(new Vector3(0, 0.15f, -0.01f), 0.13f, 0f, 0.05f, 10, white);
        s.Column(new Vector3(0, 0.18f, -0.01f), 0.03f, 0f, 0.13f, 5, new Color(0.8f, 0.8f, 0.8f));
        return s.ToMesh("Flared helmet");
    }

    /// <summary>Applies colour and part changes made to <see cref="Look"/> after the figure was built.</summary>
    public void ApplyLook()
    {
        if (_skin == null) return;
        _skin.Color = _look.Skin;
        _shirt.Color = _look.Shirt;
        _trousers.Color = _look.Trousers;
        _helmetMat.Color = _look.Helmet;
        _boots.Color = _look.Boots;
        _backpackMat.Color = _look.Backpack;
        _gunMat.Color = _look.Gun;
        _shouldersMat.Color = _look.Shoulders;
        _helmet.SetActive(_look.HasHelmet);
        _shoulderPads.SetActive(_look.HasShoulderPads);
        _backpack.SetActive(_look.HasBackpack);
        _gunShown = _look.GunMode == FigureGun.Always;
        _gun.SetActive(_gunShown);
    }

    protected override FigurePose StartPose() => PersonPoses.Rest();

    /// <summary>Standing as freshly built: no fall, no latched dance or kick.</summary>
    protected override FigurePose RestartMotion()
    {
        _state = FigureState.Locomotion;
        _stateTime = 0f;
        _danceLatched = false;
        _recoil = 10f;
        _triggersTaken = -1;
        return PersonPoses.Idle(_time);
    }

    protected override void Advance(AnimationController c, float dt)
    {
        // The breathing clock runs on for as long as the figure lives: keep it within one breath, so
        // a float does not lose its steps after hours.
        _time += dt;
        if (_time >= PersonPoses.BreathSeconds) _time -= PersonPoses.BreathSeconds * MathF.Floor(_time / PersonPoses.BreathSeconds);
        _stateTime += dt;
        _recoil = MathF.Min(_recoil + dt, 10f);

        // Triggers, in the order a state machine would take them: back to moving, dance, then death.
        if (c.TriggersSet != _triggersTaken)
        {
            _triggersTaken = c.TriggersSet;
            if (c.ConsumeTrigger(FigureParameters.MovingId)) { _danceLatched = false; if (_state == FigureState.Dead) Enter(FigureState.Locomotion); }
            if (c.ConsumeTrigger(FigureParameters.DancingId) && _state != FigureState.Dead) _danceLatched = true;
            if (c.ConsumeTrigger(FigureParameters.ShootId) && _state != FigureState.Dead) _recoil = 0f;
            if (c.ConsumeTrigger(FigureParameters.DeathId)) { _danceLatched = false; Enter(FigureState.Dead); }
        }
        if (_state != FigureState.Dead)
        {
            bool dancing = _danceLatched || (c.GetParameterKind(FigureParameters.DancingId) == AnimationParameterKind.Bool && c.GetBool(FigureParameters.DancingId));
            var next = dancing ? FigureState.Dancing : c.GetBool(FigureParameters.HammeringId) ? FigureState.Hammering : FigureState.Locomotion;
            if (next != _state) Enter(next);
        }
        if (IsAtRest) return; // lying still: nothing moves
        if (_state == FigureState.Locomotion) AdvancePhase(LocomotionRate(c.GetFloat(FigureParameters.SpeedId)), dt);
        UpdateGun(_state == FigureState.Dead ? 0f : c.GetLayerWeightOrZero(_shootingLayer));
    }

    protected override FigurePose TargetPose(AnimationController c)
    {
        FigurePose target;
        switch (_state)
        {
            case FigureState.Dead: return PersonPoses.Dead(_stateTime / MathF.Max(0.01f, DeathFallSeconds), _fallForward, _fallSide);
            case FigureState.Dancing: target = PersonPoses.Dance(_stateTime); break;
            case FigureState.Hammering: target = PersonPoses.Hammer(_stateTime); break;
            default: target = Locomotion(c.GetFloat(FigureParameters.SpeedId)); break;
        }
        float carry = c.GetLayerWeightOrZero(_carryingLayer);
        if (carry > 0f) target.BlendUpperBody(PersonPoses.Carry(), carry);
        float shoot = c.GetLayerWeightOrZero(_shootingLayer);
        if (shoot > 0f) target.BlendUpperBody(PersonPoses.Shoot(_recoil), shoot);
        return target;
    }

    protected override bool ComesToRest => _state == FigureState.Dead && _stateTime >= DeathFallSeconds;

    void Enter(FigureState s)
    {
        if (s == _state) return;
        if (s == FigureState.Dead) ChooseFall();
        _state = s;
        _stateTime = 0f;
        CrossFade();
    }

    // Which way a body falls follows from where it stands, so a row of the fallen lies every which
    // way and a replayed game falls the same.
    void ChooseFall()
    {
        var at = Transform.Position;
        uint h = unchecked((uint)(int)MathF.Floor(at.X * 7.3f) * 73856093u ^ (uint)(int)MathF.Floor(at.Z * 7.3f) * 19349663u);
        h ^= h >> 13;
        _fallForward = (h & 3) == 0;
        _fallSide = (h & 4) == 0 ? -1f : 1f;
    }

    void UpdateGun(float shootWeight)
    {
        if (_look.GunMode != FigureGun.WhileShooting) return;
        bool show = shootWeight > 0.3f;
        if (show == _gunShown) return;
        _gunShown = show;
        _gun.SetActive(show);
    }

    FigurePose Locomotion(float speed)
    {
        if (speed < 0f) speed = 0f;
        float walk = MathF.Max(0.0001f, WalkSpeed), run = MathF.Max(walk + 0.0001f, RunSpeed);
        if (speed <= walk)
        {
            float w = speed / walk;
            var idle = PersonPoses.Idle(_time);
            if (w <= 0.001f) return idle;
            return FigurePose.Lerp(idle, PersonPoses.Walk(_phase), w);
        }
        float r = MathF.Min(1f, (speed - walk) / (run - walk));
        return FigurePose.Lerp(PersonPoses.Walk(_phase), PersonPoses.Run(_phase), r);
    }

    /// <summary>Cycles per second of the walk or run at <paramref name="speed"/>.</summary>
    float LocomotionRate(float speed)
    {
        if (speed < 0f) speed = 0f;
        float walk = MathF.Max(0.0001f, WalkSpeed), run = MathF.Max(walk + 0.0001f, RunSpeed);
        if (speed <= walk) return 1.05f * MathF.Max(0.6f, speed / walk);
        float r = MathF.Min(1f, (speed - walk) / (run - walk));
        return MathUtil.LerpUnclamped(1.05f, 1.45f, r) * Math.Clamp(speed / run, 1f, MathF.Max(1f, MaxCycleScale));
    }

    void AdvancePhase(float cyclesPerSecond, float dt)
    {
        _phase += cyclesPerSecond * dt;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
    }
}
