using System.Numerics;
using Ringfront.Engine.Rendering;

namespace Ringfront.Engine.Animation;

/// <summary>
/// A humanoid figure made of parts: a rig of joints (pelvis, spine, neck, arms and legs) about
/// <see cref="Height"/> tall with its pivot at the feet, facing +Z, dressed by a subclass with parts
/// (child scene objects with mesh renderers) and posed every frame by its motion from an
/// <see cref="AnimationController"/> on the same object. A change of motion cross-fades over
/// <see cref="CrossFadeSeconds"/>; a motion that comes to rest leaves the figure unposed until it
/// changes again. Out of view the motion's clocks run on but no pose is worked out. Posing allocates nothing.
/// </summary>
public abstract class FigureRenderer : Component
{
    const float RestHeight = 1.8f;
    /// <summary>Where the pelvis stands at rest, above the feet (at rest height).</summary>
    public static readonly Vector3 PelvisRest = new(0, 0.9f, 0);
    /// <summary>Lengths of the thigh and shin (at rest height).</summary>
    public const float UpperLeg = 0.41f, LowerLeg = 0.38f;
    // A sphere round every pose at rest height (arms overhead, lying on the ground), for culling.
    static readonly Vector3 BoundsCentre = new(0, 1f, 0);
    const float BoundsRadius = 2.2f;
    /// <summary>How far outside the view a figure is still posed: the view is taken before the camera's own late step.</summary>
    const float PoseMargin = 2f;

    AnimationController? _controller;
    bool _built;
    Transform _rig = null!, _pelvis = null!, _spine = null!, _neck = null!;
    Transform _shoulderL = null!, _shoulderR = null!, _elbowL = null!, _elbowR = null!;
    Transform _hipL = null!, _hipR = null!, _kneeL = null!, _kneeR = null!, _footL = null!, _footR = null!;
    Transform _handL = null!, _handR = null!;
    readonly List<MeshRenderer> _renderers = new();
    RenderGroup _group = null!;
    FigurePose _pose, _fadeFrom;
    float _fade = 1f;
    bool _atRest;

    /// <summary>Height of the figure in world units (before the object's own scale).</summary>
    public float Height { get; set; } = RestHeight;
    public float CrossFadeSeconds { get; set; } = 0.15f;

    public AnimationController Controller => _controller ?? throw new InvalidOperationException("the figure is not built yet");
    /// <summary>The pose written in the last frame.</summary>
    public FigurePose CurrentPose => _pose;
    /// <summary>True once the motion has come to rest and the figure holds its last pose.</summary>
    public bool IsAtRest => _atRest;

    public Transform Pelvis => Built()._pelvis;
    public Transform Spine => Built()._spine;
    public Transform Head => Built()._neck;
    public Transform LeftShoulder => Built()._shoulderL;
    public Transform RightShoulder => Built()._shoulderR;
    public Transform LeftElbow => Built()._elbowL;
    public Transform RightElbow => Built()._elbowR;
    public Transform LeftHand => Built()._handL;
    public Transform RightHand => Built()._handR;
    public Transform LeftHip => Built()._hipL;
    public Transform RightHip => Built()._hipR;
    public Transform LeftKnee => Built()._kneeL;
    public Transform RightKnee => Built()._kneeR;
    public Transform LeftFoot => Built()._footL;
    public Transform RightFoot => Built()._footR;
    /// <summary>The sphere every part is culled with.</summary>
    public RenderGroup Group => Built()._group;
    /// <summary>Every part's renderer (for flashes and tints).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => Built()._renderers;

    FigureRenderer Built() { Build(); return this; }

    protected internal override void Awake() => Build();

    /// <summary>Builds the rig and its parts now (runs by itself at creation); lets a template attach props to the hands.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        _controller = SceneObject.GetComponent<AnimationController>() ?? SceneObject.AddComponent(new AnimationController());

        float k = Height / RestHeight;
        _rig = AddJoint("Rig", Transform, Vector3.Zero);
        _rig.LocalScale = new Vector3(k);
        _group = new RenderGroup(Transform, BoundsCentre * k, BoundsRadius * k)
        {
            // Seen from far off a figure's shadow is a standing body: shoulders wide, a chest deep, head high.
            ShadowShape = Matrix4x4.CreateScale(0.5f * k, 0.97f * Height, 0.3f * k) * Matrix4x4.CreateTranslation(0, 0.485f * Height, 0),
        };
        _pelvis = AddJoint("Pelvis", _rig, PelvisRest);
        _spine = AddJoint("Spine", _pelvis, new(0, 0.09f, 0));
        _neck = AddJoint("Neck", _spine, new(0, 0.43f, 0));
        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            float s = left ? -1 : 1;
            string name = left ? "L" : "R";
            var shoulder = AddJoint("Shoulder" + name, _spine, new(0.29f * s, 0.37f, 0));
            var elbow = AddJoint("Elbow" + name, shoulder, new(0, -0.29f, 0));
            var hand = AddJoint("Hand" + name, elbow, new(0, -0.27f, 0));
            var hip = AddJoint("Hip" + name, _pelvis, new(0.11f * s, -0.03f, 0));
            var knee = AddJoint("Knee" + name, hip, new(0, -UpperLeg, 0));
            var foot = AddJoint("Foot" + name, knee, new(0, -LowerLeg, 0));
            if (left) { _shoulderL = shoulder; _elbowL = elbow; _handL = hand; _hipL = hip; _kneeL = knee; _footL = foot; }
            else { _shoulderR = shoulder; _elbowR = elbow; _handR = hand; _hipR = hip; _kneeR = knee; _footR = foot; }
        }
        BuildParts(_controller);
        _pose = StartPose();
        _fadeFrom = _pose;
        WritePose();
    }

    /// <summary>Dresses the rig: adds the figure's parts to its joints (once, when it is built).</summary>
    protected abstract void BuildParts(AnimationController controller);

    /// <summary>The pose of a figure just built.</summary>
    protected abstract FigurePose StartPose();

    /// <summary>Moves the motion's clocks on by <paramref name="dt"/> and takes the controller's parameters; seen or not.</summary>
    protected abstract void Advance(AnimationController controller, float dt);

    /// <summary>The pose the motion shows now (asked only while the figure is in view).</summary>
    protected abstract FigurePose TargetPose(AnimationController controller);

    /// <summary>Whether the motion has finished and holds its last pose (asked once the fade is done).</summary>
    protected abstract bool ComesToRest { get; }

    /// <summary>The motion back to its start; gives the pose to stand in at once.</summary>
    protected abstract FigurePose RestartMotion();

    /// <summary>A scene object under <paramref name="parent"/> in the figure's layer: a joint or a place to hang things.</summary>
    public Transform AddJoint(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(World, name, parent);
        o.Layer = SceneObject.Layer;
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    /// <summary>
    /// A part of the figure on <paramref name="parent"/>: a primitive (or <paramref name="mesh"/>) of
    /// full <paramref name="size"/>, culled with the figure's group.
    /// </summary>
    public Transform AddPart(string name, Transform parent, MeshKind kind, Material material, Vector3 localPosition, Vector3 size, bool shadow = true, Mesh? mesh = null)
    {
        var t = AddJoint(name, parent, localPosition);
        // Sizes are full lengths; a capsule is 2 units tall at unit scale.
        t.LocalScale = kind is MeshKind.Capsule or MeshKind.LowCapsule ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        // A figure is never cover: one standing before the player's figure leaves its silhouette hidden.
        var r = t.SceneObject.AddComponent(new MeshRenderer(kind, material) { CastShadow = shadow, HidesSilhouettes = false, Group = _group });
        r.Mesh = mesh;
        _renderers.Add(r);
        return t;
    }

    /// <summary>Back to the motion's start at once: no fade, nothing at rest.</summary>
    public void ResetPose()
    {
        Build();
        _fade = 1f;
        _atRest = false;
        _pose = RestartMotion();
        WritePose();
    }

    /// <summary>Starts a cross-fade from the pose shown now (a change of motion).</summary>
    protected void CrossFade()
    {
        _fadeFrom = _pose;
        _fade = 0f;
        _atRest = false;
    }

    protected internal override void LateUpdate()
    {
        var c = _controller;
        if (c == null || !c.IsActiveAndEnabled) return; // a stopped controller freezes the pose
        Step(World.Time.DeltaTime * c.Speed);
    }

    /// <summary>Advances the motion by <paramref name="dt"/> seconds and writes the pose.</summary>
    public void Step(float dt)
    {
        Build();
        var c = _controller!;
        if (dt < 0f) dt = 0f;
        Advance(c, dt);
        if (_atRest) return;
        // Out of sight no pose is worked out: a crowd is mostly off screen. Coming back into view,
        // the figure takes up its pose of that moment.
        if (!World.Render.IsDrawn || !InView())
        {
            StepFade(dt);
            return;
        }
        var target = TargetPose(c);
        if (_fade < 1f)
        {
            StepFade(dt);
            _pose = FigurePose.Lerp(_fadeFrom, target, _fade * _fade * (3f - 2f * _fade));
        }
        else _pose = target;
        WritePose();
        if (_fade >= 1f && ComesToRest) _atRest = true;
    }

    void StepFade(float dt)
    {
        if (_fade < 1f) _fade = CrossFadeSeconds <= 0f ? 1f : MathF.Min(1f, _fade + dt / CrossFadeSeconds);
    }

    bool InView()
    {
        _group.WorldSphere(out var centre, out float radius);
        return World.Render.MainView.Touches(centre, radius + PoseMargin);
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
}
