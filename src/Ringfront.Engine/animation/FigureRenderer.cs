using System.Numerics;
using Ringfront.Engine.Rendering;

namespace Ringfront.Engine.Animation;

/// <summary>
/// A cartoon humanoid built from primitives (child scene objects with mesh renderers), about
/// <see cref="Height"/> tall with its pivot at the feet, facing +Z, posed every frame from an
/// <see cref="AnimationController"/> on the same object: idle breathing, walk and run by "Speed",
/// "Hammering", "Dancing", "Death" (falls and lies still) and "Moving" (back to locomotion), with
/// the "Carrying" and "Shooting" layers over the upper body by their weights. Changes of state
/// cross-fade over <see cref="CrossFadeSeconds"/>. Posing allocates nothing.
/// </summary>
public sealed class FigureRenderer : Component
{
    const float RestHeight = 1.8f;
    static readonly Vector3 PelvisRest = new(0, 0.9f, 0);
    const float UpperLeg = 0.41f, LowerLeg = 0.38f;
    // A sphere round every pose at rest height (arms overhead, lying on the back), for culling.
    static readonly Vector3 BoundsCentre = new(0, 1f, 0);
    const float BoundsRadius = 2.2f;
    /// <summary>How far outside the view a figure is still posed: the view is taken before the camera's own late step.</summary>
    const float PoseMargin = 2f;

    FigureLook _look;
    AnimationController? _controller;
    bool _built;
    int _carryingLayer = -1, _shootingLayer = -1;

    // Joints.
    Transform _rig = null!, _pelvis = null!, _spine = null!, _neck = null!;
    Transform _shoulderL = null!, _shoulderR = null!, _elbowL = null!, _elbowR = null!;
    Transform _hipL = null!, _hipR = null!, _kneeL = null!, _kneeR = null!, _footL = null!, _footR = null!;
    Transform _handL = null!, _handR = null!, _carryAnchor = null!, _muzzle = null!;
    SceneObject _helmet = null!, _backpack = null!, _gun = null!, _shoulderPads = null!;
    readonly List<MeshRenderer> _renderers = new();
    RenderGroup _group = null!;
    Material _skin = null!, _shirt = null!, _trousers = null!, _helmetMat = null!, _boots = null!, _backpackMat = null!, _gunMat = null!, _eyes = null!, _shouldersMat = null!;

    // Animation state.
    FigurePose _pose, _fadeFrom;
    FigureState _state = FigureState.Locomotion;
    float _fade = 1f, _stateTime, _time, _phase, _recoil = 10f;
    bool _danceLatched, _gunShown, _settled;
    // The controller's trigger count when this figure last took its triggers.
    int _triggersTaken = -1;

    public FigureRenderer() : this(new FigureLook()) { }

    public FigureRenderer(FigureLook look)
    {
        _look = look ?? throw new ArgumentNullException(nameof(look));
    }

    /// <summary>Height of the figure in world units (before the object's own scale).</summary>
    public float Height { get; set; } = RestHeight;
    /// <summary>"Speed" at which the walk plays at its own pace.</summary>
    public float WalkSpeed { get; set; } = 0.5f;
    /// <summary>"Speed" at which the run plays at its own pace; faster speeds quicken it up to <see cref="MaxCycleScale"/>.</summary>
    public float RunSpeed { get; set; } = 1f;
    public float MaxCycleScale { get; set; } = 1.6f;
    public float CrossFadeSeconds { get; set; } = 0.15f;
    /// <summary>Seconds the fall of "Death" takes before the figure lies still.</summary>
    public float DeathFallSeconds { get; set; } = 0.7f;

    public FigureLook Look => _look;
    public AnimationController Controller => _controller ?? throw new InvalidOperationException("the figure is not built yet");
    public FigureState State => _state;
    /// <summary>The pose written in the last frame.</summary>
    public FigurePose CurrentPose => _pose;
    /// <summary>True once a dead figure has finished falling and lies still.</summary>
    public bool IsLyingStill => _settled;

    // Places the game hangs things on.
    public Transform LeftHand => Built()._handL;
    public Transform RightHand => Built()._handR;
    public Transform Head => Built()._neck;
    public Transform Spine => Built()._spine;
    /// <summary>Above and a little behind the head, where the arms of the carrying pose hold a stack.</summary>
    public Transform CarryAnchor => Built()._carryAnchor;
    /// <summary>Tip of the figure's own gun prop.</summary>
    public Transform GunMuzzle => Built()._muzzle;
    /// <summary>The sphere every part is culled with.</summary>
    public RenderGroup Group => Built()._group;
    /// <summary>Every part's renderer (for flashes and tints).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => Built()._renderers;

    FigureRenderer Built() { Build(); return this; }

    protected internal override void Awake() => Build();

    /// <summary>Builds the parts now (runs by itself at creation); lets a template attach props to the hands.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        _controller = SceneObject.GetComponent<AnimationController>() ?? SceneObject.AddComponent(new AnimationController());
        _carryingLayer = _controller.GetLayerIndex(AnimationController.CarryingLayerName);
        _shootingLayer = _controller.GetLayerIndex(AnimationController.ShootingLayerName);

        _skin = new Material(_look.Skin, "FigureSkin");
        _shirt = new Material(_look.Shirt, "FigureShirt");
        _trousers = new Material(_look.Trousers, "FigureTrousers");
        _helmetMat = new Material(_look.Helmet, "FigureHelmet");
        _boots = new Material(_look.Boots, "FigureBoots");
        _backpackMat = new Material(_look.Backpack, "FigureBackpack");
        _gunMat = new Material(_look.Gun, "FigureGun");
        _eyes = new Material(new Color(0.08f, 0.08f, 0.1f), "FigureEyes");
        _shouldersMat = new Material(_look.Shoulders, "FigureShoulders");

        _rig = Joint("Rig", Transform, Vector3.Zero);
        _rig.LocalScale = new Vector3(Height / RestHeight);
        float k = Height / RestHeight;
        _group = new RenderGroup(Transform, BoundsCentre * k, BoundsRadius * k)
        {
            // Seen from far off a figure's shadow is a standing body: shoulders wide, a chest deep, head high.
            ShadowShape = Matrix4x4.CreateScale(0.5f * k, 0.97f * Height, 0.3f * k) * Matrix4x4.CreateTranslation(0, 0.485f * Height, 0),
        };
        _pelvis = Joint("Pelvis", _rig, PelvisRest);
        Part("Hips", _pelvis, MeshKind.Cube, _trousers, new(0, 0, 0), new(0.38f, 0.22f, 0.25f));
        Part("Belt", _pelvis, MeshKind.Cube, _boots, new(0, 0.1f, 0), new(0.4f, 0.05f, 0.27f));

        _spine = Joint("Spine", _pelvis, new(0, 0.09f, 0));
        Part("Torso", _spine, MeshKind.Cube, _shirt, new(0, 0.21f, 0), new(0.46f, 0.44f, 0.27f));
        _backpack = Part("Backpack", _spine, MeshKind.Cube, _backpackMat, new(0, 0.22f, -0.2f), new(0.36f, 0.38f, 0.16f)).SceneObject;
        _carryAnchor = Joint("CarryAnchor", _spine, new(0, 1.0f, -0.12f));
        _shoulderPads = Joint("ShoulderPads", _spine, Vector3.Zero).SceneObject;
        Part("PadL", _shoulderPads.Transform, MeshKind.Cube, _shouldersMat, new(-0.25f, 0.44f, 0), new(0.19f, 0.07f, 0.29f));
        Part("PadR", _shoulderPads.Transform, MeshKind.Cube, _shouldersMat, new(0.25f, 0.44f, 0), new(0.19f, 0.07f, 0.29f));

        _neck = Joint("Neck", _spine, new(0, 0.43f, 0));
        Part("Head", _neck, MeshKind.LowSphere, _skin, new(0, 0.2f, 0.01f), new(0.4f, 0.4f, 0.4f));
        Part("Nose", _neck, MeshKind.CoarseSphere, _skin, new(0, 0.18f, 0.2f), new(0.08f, 0.08f, 0.08f));
        Part("EyeL", _neck, MeshKind.CoarseSphere, _eyes, new(-0.08f, 0.23f, 0.175f), new(0.06f, 0.08f, 0.04f), shadow: false);
        Part("EyeR", _neck, MeshKind.CoarseSphere, _eyes, new(0.08f, 0.23f, 0.175f), new(0.06f, 0.08f, 0.04f), shadow: false);
        var helmet = Joint("Helmet", _neck, new(0, 0.27f, -0.01f));
        _helmet = helmet.SceneObject;
        BuildHeadwear(helmet);

        BuildArm(left: true);
        BuildArm(left: false);
        BuildLeg(left: true);
        BuildLeg(left: false);

        _gun = Joint("Gun", _handR, new(0, -0.02f, 0.03f)).SceneObject;
        Part("Barrel", _gun.Transform, MeshKind.Cube, _gunMat, new(0, -0.16f, 0.02f), new(0.07f, 0.5f, 0.1f));
        Part("Stock", _gun.Transform, MeshKind.Cube, _gunMat, new(0, 0.1f, 0.04f), new(0.08f, 0.16f, 0.12f));
        Part("Magazine", _gun.Transform, MeshKind.Cube, _gunMat, new(0, -0.1f, -0.07f), new(0.05f, 0.08f, 0.14f));
        _muzzle = Joint("Muzzle", _gun.Transform, new(0, -0.42f, 0.02f));

        ApplyLook();
        _pose = Rest();
        _fadeFrom = _pose;
        WritePose();
    }

    void BuildHeadwear(Transform helmet)
    {
        switch (_look.Headwear)
        {
            case Headwear.FlaredHelmet:
                Part("Dome", helmet, MeshKind.Custom, _helmetMat, Vector3.Zero, Vector3.One, mesh: FlaredHelmetMesh);
                break;
            case Headwear.Cap:
                Part("Dome", helmet, MeshKind.LowSphere, _helmetMat, new(0, -0.01f, -0.01f), new(0.43f, 0.24f, 0.45f));
                Part("Peak", helmet, MeshKind.Cube, _helmetMat, new(0, -0.07f, 0.24f), new(0.3f, 0.03f, 0.2f));
                break;
            case Headwear.Hair:
                Part("Hair", helmet, MeshKind.LowSphere, _helmetMat, new(0, -0.02f, -0.04f), new(0.43f, 0.3f, 0.44f));
                break;
            default:
                Part("Dome", helmet, MeshKind.LowSphere, _helmetMat, Vector3.Zero, new(0.46f, 0.3f, 0.48f));
                Part("Brim", helmet, MeshKind.LowCylinder, _helmetMat, new(0, -0.04f, 0.01f), new(0.5f, 0.03f, 0.52f));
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

    void BuildArm(bool left)
    {
        float s = left ? -1 : 1;
        string side = left ? "L" : "R";
        var shoulder = Joint("Shoulder" + side, _spine, new(0.29f * s, 0.37f, 0));
        Part("UpperArm" + side, shoulder, MeshKind.LowCapsule, _shirt, new(0, -0.14f, 0), new(0.15f, 0.34f, 0.15f));
        var elbow = Joint("Elbow" + side, shoulder, new(0, -0.29f, 0));
        Part("LowerArm" + side, elbow, MeshKind.LowCapsule, _skin, new(0, -0.11f, 0), new(0.12f, 0.3f, 0.12f));
        var hand = Joint("Hand" + side, elbow, new(0, -0.27f, 0));
        Part("Fist" + side, hand, MeshKind.CoarseSphere, _skin, Vector3.Zero, new(0.14f, 0.14f, 0.14f));
        if (left) { _shoulderL = shoulder; _elbowL = elbow; _handL = hand; }
        else { _shoulderR = shoulder; _elbowR = elbow; _handR = hand; }
    }

    void BuildLeg(bool left)
    {
        float s = left ? -1 : 1;
        string side = left ? "L" : "R";
        var hip = Joint("Hip" + side, _pelvis, new(0.11f * s, -0.03f, 0));
        Part("UpperLeg" + side, hip, MeshKind.LowCapsule, _trousers, new(0, -0.2f, 0), new(0.17f, 0.46f, 0.17f));
        var knee = Joint("Knee" + side, hip, new(0, -0.41f, 0));
        Part("LowerLeg" + side, knee, MeshKind.LowCapsule, _trousers, new(0, -0.17f, 0), new(0.15f, 0.42f, 0.15f));
        var foot = Joint("Foot" + side, knee, new(0, -0.38f, 0));
        Part("Boot" + side, foot, MeshKind.Cube, _boots, new(0, -0.035f, 0.05f), new(0.17f, 0.11f, 0.29f));
        if (left) { _hipL = hip; _kneeL = knee; _footL = foot; }
        else { _hipR = hip; _kneeR = knee; _footR = foot; }
    }

    Transform Joint(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(World, name, parent);
        o.Layer = SceneObject.Layer;
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    Transform Part(string name, Transform parent, MeshKind kind, Material material, Vector3 localPosition, Vector3 size, bool shadow = true, Mesh? mesh = null)
    {
        var t = Joint(name, parent, localPosition);
        // Sizes are full lengths; a capsule is 2 units tall at unit scale.
        t.LocalScale = kind is MeshKind.Capsule or MeshKind.LowCapsule ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        // A figure is never cover: one standing before the player's figure leaves its silhouette hidden.
        var r = t.SceneObject.AddComponent(new MeshRenderer(kind, material) { CastShadow = shadow, HidesSilhouettes = false, Group = _group });
        r.Mesh = mesh;
        _renderers.Add(r);
        return t;
    }

    /// <summary>Applies colour and part changes made to <see cref="Look"/> after the figure was built.</summary>
    public void ApplyLook()
    {
        if (!_built) return;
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

    /// <summary>Back to a standing figure at once, as freshly built: no fall, no fade, no latched dance or kick.</summary>
    public void ResetPose()
    {
        Build();
        _state = FigureState.Locomotion;
        _stateTime = 0f;
        _fade = 1f;
        _settled = false;
        _danceLatched = false;
        _recoil = 10f;
        _triggersTaken = -1;
        _pose = Idle();
        WritePose();
    }

    // ---- the frame ---------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        var c = _controller;
        if (c == null || !c.IsActiveAndEnabled) return; // a stopped controller freezes the pose
        Step(World.Time.DeltaTime * c.Speed);
    }

    /// <summary>Advances the animation by <paramref name="dt"/> seconds and writes the pose.</summary>
    public void Step(float dt)
    {
        Build();
        var c = _controller!;
        if (dt < 0f) dt = 0f;
        // The breathing clock runs on for as long as the figure lives: keep it within one breath, so
        // a float does not lose its steps after hours.
        _time += dt;
        if (_time >= BreathSeconds) _time -= BreathSeconds * MathF.Floor(_time / BreathSeconds);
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

        if (_settled) return; // lying still: nothing moves

        // Out of sight the clocks run on but no pose is worked out: hundreds of soldiers along a front
        // are mostly off screen. Coming back into view, the figure takes up its pose of that moment.
        if (!World.Render.IsDrawn || !InView())
        {
            StepUnseen(c, dt);
            return;
        }

        FigurePose target;
        switch (_state)
        {
            case FigureState.Dead: target = DeadPose(_stateTime / MathF.Max(0.01f, DeathFallSeconds)); break;
            case FigureState.Dancing: target = DancePose(_stateTime); break;
            case FigureState.Hammering: target = HammerPose(_stateTime); break;
            default: target = Locomotion(c.GetFloat(FigureParameters.SpeedId), dt); break;
        }

        if (_state != FigureState.Dead)
        {
            float carry = c.GetLayerWeightOrZero(_carryingLayer);
            if (carry > 0f) target.BlendUpperBody(CarryPose(), carry);
            float shoot = c.GetLayerWeightOrZero(_shootingLayer);
            if (shoot > 0f) target.BlendUpperBody(ShootPose(), shoot);
            UpdateGun(shoot);
        }
        else UpdateGun(0f);

        if (_fade < 1f)
        {
            _fade = CrossFadeSeconds <= 0f ? 1f : MathF.Min(1f, _fade + dt / CrossFadeSeconds);
            _pose = FigurePose.Lerp(_fadeFrom, target, Smooth(_fade));
        }
        else _pose = target;

        WritePose();
        if (_state == FigureState.Dead && _fade >= 1f && _stateTime >= DeathFallSeconds) _settled = true;
    }

    bool InView()
    {
        _group.WorldSphere(out var centre, out float radius);
        return World.Render.MainView.Touches(centre, radius + PoseMargin);
    }

    /// <summary>What a step changes besides the pose: the walk's phase, the cross-fade and the gun.</summary>
    void StepUnseen(AnimationController c, float dt)
    {
        if (_state == FigureState.Locomotion) AdvancePhase(LocomotionRate(c.GetFloat(FigureParameters.SpeedId)), dt);
        UpdateGun(_state == FigureState.Dead ? 0f : c.GetLayerWeightOrZero(_shootingLayer));
        if (_fade < 1f) _fade = CrossFadeSeconds <= 0f ? 1f : MathF.Min(1f, _fade + dt / CrossFadeSeconds);
    }

    void Enter(FigureState s)
    {
        if (s == _state) return;
        _state = s;
        _stateTime = 0f;
        _fadeFrom = _pose;
        _fade = 0f;
        _settled = false;
    }

    void UpdateGun(float shootWeight)
    {
        if (_look.GunMode != FigureGun.WhileShooting) return;
        bool show = shootWeight > 0.3f;
        if (show == _gunShown) return;
        _gunShown = show;
        _gun.SetActive(show);
    }

    void WritePose()
    {
        ref readonly var p = ref _pose;
        _pelvis.SetLocalPositionAndRotation(PelvisRest + p.BodyOffset, MathUtil.Euler(p.Body));
        _spine.LocalRotation = MathUtil.Euler(p.Spine);
        _neck.LocalRotation = MathUtil.Euler(p.Head);
        _shoulderL.LocalRotation = MathUtil.Euler(p.ShoulderL);
        _shoulderR.LocalRotation = MathUtil.Euler(p.ShoulderR);
        _elbowL.LocalRotation = MathUtil.Euler(p.ElbowL);
        _elbowR.LocalRotation = MathUtil.Euler(p.ElbowR);
        _hipL.LocalRotation = MathUtil.Euler(p.HipL);
        _hipR.LocalRotation = MathUtil.Euler(p.HipR);
        _kneeL.LocalRotation = MathUtil.Euler(p.KneeL);
        _kneeR.LocalRotation = MathUtil.Euler(p.KneeR);
        _footL.LocalRotation = MathUtil.Euler(p.FootL);
        _footR.LocalRotation = MathUtil.Euler(p.FootR);
    }

    // ---- poses ---------------------------------------------------------------------------------

    const float Tau = MathF.PI * 2f;
    const float BreathSeconds = 1f / 0.35f;
    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Lowers the pelvis so the longer leg just reaches the ground, then lifts it by <paramref name="lift"/>.</summary>
    static void Plant(ref FigurePose p, float lift)
    {
        static float Reach(float hip, float knee) =>
            UpperLeg * MathF.Cos(hip * MathUtil.Deg2Rad) + LowerLeg * MathF.Cos((hip + knee) * MathUtil.Deg2Rad);
        float reach = MathF.Max(Reach(p.HipL.X, p.KneeL.X), Reach(p.HipR.X, p.KneeR.X));
        p.BodyOffset.Y = reach - (UpperLeg + LowerLeg) + lift;
    }

    static FigurePose Rest()
    {
        var p = default(FigurePose);
        p.ShoulderL = new(0, 0, -7);
        p.ShoulderR = new(0, 0, 7);
        p.ElbowL = p.ElbowR = new(-10, 0, 0);
        return p;
    }

    FigurePose Idle()
    {
        float b = MathF.Sin(_time / BreathSeconds * Tau);
        var p = Rest();
        p.Spine.X = -1.5f * b;
        p.Head.X = 1.5f * b;
        p.ShoulderL.Z = -7f - 2f * b;
        p.ShoulderR.Z = 7f + 2f * b;
        p.KneeL.X = p.KneeR.X = 3f;
        p.HipL.X = p.HipR.X = -1.5f;
        p.FootL.X = p.FootR.X = -1.5f;
        Plant(ref p, 0.004f * b);
        return p;
    }

    /// <summary>One step of the walk or run cycle at phase angle <paramref name="a"/> (radians).</summary>
    static FigurePose Cycle(float a, float hipAmp, float kneeBase, float kneeLift, float armAmp, float elbow, float lean, float bounce)
    {
        float s = MathF.Sin(a), c = MathF.Cos(a);
        var p = Rest();
        p.HipL.X = -hipAmp * s;
        p.HipR.X = hipAmp * s;
        p.KneeL.X = kneeBase + kneeLift * MathF.Max(0f, c);
        p.KneeR.X = kneeBase + kneeLift * MathF.Max(0f, -c);
        p.FootL.X = -0.6f * (p.HipL.X + p.KneeL.X);
        p.FootR.X = -0.6f * (p.HipR.X + p.KneeR.X);
        p.ShoulderL.X = armAmp * s;
        p.ShoulderR.X = -armAmp * s;
        p.ElbowL.X = p.ElbowR.X = -elbow;
        p.Body = new(0, -4f * s, 0);
        p.Spine = new(lean, 7f * s, 0);
        p.Head = new(-0.5f * lean, -3f * s, 0);
        Plant(ref p, bounce * MathF.Abs(c)); // a run adds a hop
        return p;
    }

    FigurePose Locomotion(float speed, float dt)
    {
        if (speed < 0f) speed = 0f;
        float walk = MathF.Max(0.0001f, WalkSpeed), run = MathF.Max(walk + 0.0001f, RunSpeed);
        AdvancePhase(LocomotionRate(speed), dt);
        if (speed <= walk)
        {
            float w = speed / walk;
            var idle = Idle();
            if (w <= 0.001f) return idle;
            return FigurePose.Lerp(idle, WalkPose(), w);
        }
        float r = MathF.Min(1f, (speed - walk) / (run - walk));
        return FigurePose.Lerp(WalkPose(), RunPose(), r);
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

    FigurePose WalkPose() => Cycle(_phase * Tau, 26f, 6f, 38f, 24f, 18f, 3f, 0f);
    FigurePose RunPose() => Cycle(_phase * Tau, 42f, 14f, 72f, 42f, 80f, 13f, 0.05f);

    static FigurePose CarryPose()
    {
        var p = default(FigurePose);
        p.Spine = new(-5, 0, 0);
        p.Head = new(6, 0, 0);
        p.ShoulderL = new(-168, 0, -14);
        p.ShoulderR = new(-168, 0, 14);
        p.ElbowL = p.ElbowR = new(-32, 0, 0);
        return p;
    }

    FigurePose ShootPose()
    {
        // Kick of the last shot: the gun arm jumps up and the chest rocks back, then settles.
        float k = MathF.Exp(-_recoil / 0.07f);
        var p = default(FigurePose);
        p.Spine = new(-5f * k, -12, 0);
        p.Head = new(2, 12, 0);
        p.ShoulderR = new(-86f - 16f * k, 10, 0);
        p.ElbowR = new(-4, 0, 0);
        p.ShoulderL = new(-80f - 10f * k, 40, 0);
        p.ElbowL = new(-28, 0, 0);
        return p;
    }

    static FigurePose HammerPose(float t)
    {
        // A two-handed chop: slow lift overhead, fast strike, short pause.
        const float Period = 0.9f;
        float u = t / Period;
        u -= MathF.Floor(u);
        float arm;
        float bend;
        if (u < 0.55f) { float e = Smooth(u / 0.55f); arm = MathUtil.LerpUnclamped(-45f, -170f, e); bend = MathUtil.LerpUnclamped(12f, -6f, e); }
        else if (u < 0.7f) { float e = (u - 0.55f) / 0.15f; e *= e; arm = MathUtil.LerpUnclamped(-170f, -35f, e); bend = MathUtil.LerpUnclamped(-6f, 18f, e); }
        else { float e = Smooth((u - 0.7f) / 0.3f); arm = MathUtil.LerpUnclamped(-35f, -45f, e); bend = MathUtil.LerpUnclamped(18f, 12f, e); }
        var p = Rest();
        p.Spine = new(bend * 1.4f, 0, 0);
        p.Head = new(-bend * 0.6f, 0, 0);
        p.ShoulderL = new(arm, 0, 16);
        p.ShoulderR = new(arm, 0, -16);
        p.ElbowL = p.ElbowR = new(-22, 0, 0);
        p.HipL = new(-18, 0, -4);
        p.HipR = new(8, 0, 4);
        p.KneeL = new(22, 0, 0);
        p.KneeR = new(10, 0, 0);
        p.FootL = new(-4, 0, 0);
        p.FootR = new(-18, 0, 0);
        Plant(ref p, 0f);
        return p;
    }

    static FigurePose DancePose(float t)
    {
        float beat = t * 2.2f; // bounces per second
        float bounce = MathF.Abs(MathF.Sin(beat * MathF.PI));
        float sway = MathF.Sin(beat * MathF.PI);
        float wave = MathF.Sin(beat * MathF.PI * 0.5f);
        var p = default(FigurePose);
        p.BodyOffset = new(0.03f * sway, 0, 0);
        p.Body = new(0, 18f * wave, 7f * sway);
        p.Spine = new(-4f * bounce, -8f * wave, -6f * sway);
        p.Head = new(8f * bounce - 4f, 0, 10f * sway);
        p.ShoulderL = new(-150f + 25f * wave, 0, -35f + 15f * sway);
        p.ShoulderR = new(-150f - 25f * wave, 0, 35f + 15f * sway);
        p.ElbowL = new(-35f - 20f * bounce, 0, 0);
        p.ElbowR = new(-35f - 20f * (1f - bounce), 0, 0);
        p.HipL = new(-14f * bounce, 0, -6);
        p.HipR = new(-14f * bounce, 0, 6);
        p.KneeL = p.KneeR = new(28f * bounce, 0, 0);
        p.FootL = p.FootR = new(-14f * bounce, 0, 0);
        Plant(ref p, 0f);
        return p;
    }

    /// <summary>The fall of death at progress <paramref name="p"/> (0 standing, 1 lying on the back).</summary>
    static FigurePose DeadPose(float p)
    {
        p = MathUtil.Clamp01(p);
        // Accelerating fall with a small bounce as the back hits the ground.
        float e = p < 0.8f ? (p / 0.8f) * (p / 0.8f) : 1f - 0.06f * MathF.Sin(MathF.PI * (p - 0.8f) / 0.2f);
        float air = MathF.Sin(MathF.PI * MathF.Min(1f, p / 0.8f));
        var q = default(FigurePose);
        float angle = -90f * e;
        // Pivot about the feet: the pelvis swings back on a circle, then rests its thickness above the ground.
        float a = angle * MathUtil.Deg2Rad;
        q.BodyOffset = new(0, PelvisRest.Y * MathF.Cos(a) - PelvisRest.Y + 0.13f * e, PelvisRest.Y * MathF.Sin(a));
        q.Body = new(angle, 0, 0);
        q.Spine = new(-6f * e + 10f * air, 0, 0);
        q.Head = new(-12f * e + 15f * air, 0, 8f * e);
        q.ShoulderL = new(-110f * air, 0, -12f - 58f * e);
        q.ShoulderR = new(-110f * air, 0, 12f + 58f * e);
        q.ElbowL = q.ElbowR = new(-25f * air - 15f * e, 0, 0);
        q.HipL = new(-25f * air, 0, -9f * e);
        q.HipR = new(-10f * air, 0, 9f * e);
        q.KneeL = new(35f * air + 8f * e, 0, 0);
        q.KneeR = new(20f * air + 4f * e, 0, 0);
        q.FootL = q.FootR = new(20f * e, 0, 0);
        return q;
    }
}
