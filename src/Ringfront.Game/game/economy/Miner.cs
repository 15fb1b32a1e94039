using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>
/// An office worker's round for ever: out along the route to the mine, two seconds of axe work, a
/// stone on the back, the same way home, the stone thrown into the office, a second's rest. With
/// the usual timings a round is 13 s, so each worker brings one stone every 13 s. Its walks are made
/// once and kept: a worker put away and sent out again on the same route replays them.
/// </summary>
public sealed class Miner : Component
{
    static readonly Vector3 StoneStart = new(0, 1, 1);

    Vector3 _officePosition;
    Vector3 _starterPoint;
    readonly List<Vector3> _wayPoints = new(8);
    readonly List<Vector3> _reversedWayPoints = new(8);
    Sequence? _walkingSequence;
    ValueTween<Vector3>? _toStart;
    // The start point is in the route and the walks follow it: a worker sent out again keeps both.
    bool _routeLaid;
    bool _walking;
    readonly List<Transform> _stones = new(2);
    // Stones that have landed at the office, kept for the next round instead of being made anew.
    readonly Stack<Transform> _spareStones = new(2);
    // The stone on its way to the office: one a round, so one field will do (no closure per stone).
    Transform? _thrownStone;
    // Set when the worker is put away with a stone in the air: it lands, but brings nothing to anybody.
    bool _thrownForNobody;
    // Each stone's two hops (onto the back, into the office), made with the stone and replayed.
    readonly List<StoneHops> _hops = new(2);
    Action? _showAxe, _startHammering, _axeHit, _finishMining, _bringStone, _stoneLanded, _startCircuit;

    /// <summary>Raised with 1 for every stone that lands at the office.</summary>
    public event Action<int>? BroughtResourceEvent;

    public HumanoidAnimationController? AnimationController { get; set; }
    /// <summary>The sparks of an axe hit, in world space, one unit in front of the worker.</summary>
    public ParticleEffect? HitParticle { get; set; }
    public Template? StoneTemplate { get; set; }
    /// <summary>Where carried stones sit on the worker.</summary>
    public Transform Container { get; set; } = null!;
    public Transform? AxeTransform { get; set; }
    public float DeltaY { get; set; } = 0.35f;
    public float MoveToStarPointDuration { get; set; } = 2f;
    public float WalkingDuration { get; set; } = 5f;
    public float MiningDelay { get; set; } = 2f;
    public float OfficeDelay { get; set; } = 1f;
    /// <summary>The height the worker's pivot walks at.</summary>
    public float FixedY { get; set; } = 1f;

    public IReadOnlyList<Vector3> WayPoints => _wayPoints;
    public IReadOnlyList<Vector3> ReversedWayPoints => _reversedWayPoints;
    public IReadOnlyList<Transform> Stones => _stones;
    public bool IsWalking => _walking;
    /// <summary>True once the worker has a route of its own (kept when it is put away and sent out again).</summary>
    public bool HasRoute => _routeLaid;
    /// <summary>Seconds of one round: out, mining, back, rest.</summary>
    public float RoundSeconds => 2f * WalkingDuration + MiningDelay + OfficeDelay;

    protected override void Awake()
    {
        _showAxe = ShowAxe;
        _startHammering = StartHammering;
        _axeHit = AxeHit;
        _finishMining = FinishMining;
        _bringStone = BringStone;
        _stoneLanded = StoneLanded;
        _startCircuit = StartCircuit;
        // Its one stone made with it (a worker carries one a round), not on its first trip to the mine.
        if (StoneTemplate != null)
        {
            var stone = StoneTemplate.Clone(Transform).Transform;
            stone.SceneObject.SetActive(false);
            _spareStones.Push(stone);
            // Made before the walks: replayed from a walk's callback they wait for the next frame, as new ones do.
            HopsOf(stone).Ready();
        }
    }

    protected override void OnDestroy() => StopMining();

    public void SetOfficeFrontPoint(Vector3 position)
    {
        var point = new Vector3(position.X, FixedY, position.Z);
        if (_routeLaid && point != _starterPoint) ForgetRoute();
        _starterPoint = point;
    }

    public void SetOfficePosition(Vector3 position) => _officePosition = position;

    public void SetWayPoints(IReadOnlyList<Vector3> points)
    {
        ForgetRoute();
        _wayPoints.Clear();
        for (int i = 0; i < points.Count; i++) _wayPoints.Add(new Vector3(points[i].X, FixedY, points[i].Z));
    }

    // A new route: the walks made for the old one are of no use any more.
    void ForgetRoute()
    {
        _routeLaid = false;
        _walkingSequence?.Kill();
        _walkingSequence = null;
    }

    /// <summary>
    /// Puts the start point at the head of the route and makes the walks now, paused, so the first
    /// round (and every round after a stop) replays them. An office does it at load for the workers
    /// it keeps waiting; <see cref="StartWalking"/> does it for one that has not.
    /// </summary>
    public void LayRoute()
    {
        if (_routeLaid) return;
        _wayPoints.Insert(0, _starterPoint);
        _reversedWayPoints.Clear();
        for (int i = _wayPoints.Count - 1; i >= 0; i--) _reversedWayPoints.Add(_wayPoints[i]);
        _routeLaid = true;
        // The worker's own tween, not its transform's: the sweeps of the transform's tweens (a stop,
        // the pool's) spare it, so it is replayed rather than made again.
        if (_toStart is not { IsActive: true })
        {
            _toStart = World.Tweens.Create(this, static tw => ((Miner)tw.Target!).Transform.Position,
                    static (tw, v) => ((Miner)tw.Target!).Transform.Position = v, Vector3Interpolator.Instance, _starterPoint, MoveToStarPointDuration)
                .WithEase(Ease.Linear).KillOnComplete(false).OnComplete(_startCircuit!);
            _toStart.Pause();
        }
        _walkingSequence = MakeCircuit();
        _walkingSequence.Pause();
    }

    public void StartWalking()
    {
        LayRoute();
        _walking = true;
        _toStart!.SetEnd(_starterPoint, startFromCurrent: true).Restart();
        AnimationController?.SetMinSpeed(0f);
    }

    public void StopMining()
    {
        _walking = false;
        _toStart?.Pause();
        _walkingSequence?.Pause();
        World.Tweens.KillTweensOf(Transform);
        for (int i = 0; i < _stones.Count; i++) HopsOf(_stones[i]).Stop();
        _stones.Clear();
    }

    /// <summary>
    /// Out of work for the pool: it stops, the stones on its back go among its spare ones, a stone in
    /// the air brings nothing, and it holds its axe and neither hammers nor carries, as a new one.
    /// </summary>
    public void PutAway()
    {
        for (int i = 0; i < _stones.Count; i++)
        {
            var stone = _stones[i];
            HopsOf(stone).Stop();
            if (!stone.SceneObject.Exists()) continue;
            stone.SceneObject.SetActive(false);
            stone.SetParent(Transform, false);
            _spareStones.Push(stone);
        }
        _stones.Clear();
        StopMining();
        if (_thrownStone != null) _thrownForNobody = true;
        BroughtResourceEvent = null;
        AxeTransform?.SceneObject.SetActive(true);
        if (AnimationController != null)
        {
            AnimationController.SetHammering(false);
            AnimationController.SetCarrying(false);
            World.Tweens.CompleteTweensOf(AnimationController.Animator);
        }
    }

    void StartCircuit()
    {
        if (!Exists() || !_walking) return;
        // The rounds made with the route, from their start (made again only if something killed them).
        if (_walkingSequence is { IsActive: true }) _walkingSequence.Restart();
        else _walkingSequence = MakeCircuit();
    }

    // One sequence for every round: it is built once and loops, so walking costs nothing per round.
    Sequence MakeCircuit()
    {
        var t = Transform;
        var circuit = World.Tweens.CreateSequence()
            .AppendCallback(_showAxe!)
            .Append(t.TweenPath(_wayPoints.ToArray(), WalkingDuration).WithEase(Ease.Linear).SetOrientToPath())
            .AppendCallback(_startHammering!)
            .AppendInterval(MiningDelay * 0.4f)
            .AppendCallback(_axeHit!)
            .AppendInterval(MiningDelay * 0.6f)
            .AppendCallback(_finishMining!)
            .Append(t.TweenPath(_reversedWayPoints.ToArray(), WalkingDuration).WithEase(Ease.Linear).SetOrientToPath())
            .AppendCallback(_bringStone!)
            .AppendInterval(OfficeDelay)
            .Repeat(-1);
        circuit.BindTo(SceneObject);
        return circuit;
    }

    void ShowAxe() => AxeTransform?.SceneObject.SetActive(true);

    void StartHammering() => AnimationController?.SetHammering(true);

    void AxeHit()
    {
        if (HitParticle == null) return;
        HitParticle.Transform.Position = Transform.LocalToWorldPoint(Vector3.UnitZ);
        HitParticle.Play(false);
    }

    void FinishMining()
    {
        AnimationController?.SetHammering(false);
        AnimationController?.SetCarrying(true);
        CollectStone();
        AxeTransform?.SceneObject.SetActive(false);
    }

    void CollectStone()
    {
        var stone = TakeStone();
        if (stone == null) return;
        stone.SetParent(Container, false);
        stone.LocalPosition = StoneStart;
        stone.LocalRotation = Quaternion.Identity;
        HopsOf(stone).Lift(Vector3.UnitY * (DeltaY * _stones.Count));
        _stones.Add(stone);
    }

    Transform? TakeStone()
    {
        while (_spareStones.Count > 0)
        {
            var spare = _spareStones.Pop();
            if (!spare.SceneObject.Exists()) continue;
            spare.SceneObject.SetActive(true);
            return spare;
        }
        return StoneTemplate?.Clone(Container).Transform;
    }

    void BringStone()
    {
        if (_stones.Count == 0) return;
        var stone = _stones[0];
        _stones.RemoveAt(0);
        stone.SetParent(null, true);
        if (_thrownStone != null) StoneLanded();
        _thrownStone = stone;
        _thrownForNobody = false;
        HopsOf(stone).Throw(_officePosition);
    }

    StoneHops HopsOf(Transform stone)
    {
        for (int i = 0; i < _hops.Count; i++)
            if (_hops[i].Stone == stone) return _hops[i];
        for (int i = _hops.Count - 1; i >= 0; i--)
            if (!_hops[i].Stone.SceneObject.Exists()) _hops.RemoveAt(i);
        var hops = new StoneHops(stone, _stoneLanded!);
        _hops.Add(hops);
        return hops;
    }

    void StoneLanded()
    {
        var stone = _thrownStone;
        if (stone == null) return;
        _thrownStone = null;
        if (AxeTransform != null && AxeTransform.SceneObject.Exists())
        {
            AxeTransform.SceneObject.SetActive(true);
            AnimationController?.SetCarrying(false);
        }
        // The worker may be gone by now (given back, reset): then the stone goes with nobody to keep it.
        if (Exists())
        {
            stone.SceneObject.SetActive(false);
            stone.SetParent(Transform, false);
            _spareStones.Push(stone);
        }
        else World.Destroy(stone.SceneObject);
        if (_thrownForNobody) _thrownForNobody = false;
        else BroughtResourceEvent?.Invoke(1);
    }

    /// <summary>
    /// A worker's stone and its two hops, kept for the stone's next round (a stopped worker pauses
    /// them); a hop something else has killed is made again.
    /// </summary>
    sealed class StoneHops
    {
        const float HopSeconds = 0.3f, HopPower = 5f;
        public readonly Transform Stone;
        readonly Action _landed;
        ValueTween<Vector3>? _lift, _throw;

        public StoneHops(Transform stone, Action landed)
        {
            Stone = stone;
            _landed = landed;
        }

        /// <summary>Both hops made now, paused, so that the stone's first round makes nothing.</summary>
        public void Ready()
        {
            if (_lift is not { IsActive: true }) (_lift = NewLift(Stone.LocalPosition)).Pause();
            if (_throw is not { IsActive: true }) (_throw = NewThrow(Stone.Position)).Pause();
        }

        /// <summary>Onto the worker's back, to a point in its container's space.</summary>
        public void Lift(Vector3 to)
        {
            if (_lift is { IsActive: true }) _lift.SetStartAndEnd(Stone.LocalPosition, to, HopSeconds).Restart();
            else _lift = NewLift(to);
        }

        /// <summary>Into the office, a point in world space; it lands with the worker's callback.</summary>
        public void Throw(Vector3 to)
        {
            if (_throw is { IsActive: true }) _throw.SetStartAndEnd(Stone.Position, to, HopSeconds).Restart();
            else _throw = NewThrow(to);
        }

            /// <summary>Stops where it is, kept for the next round.</summary>
        public void Stop()
        {
            _lift?.Pause();
            _throw?.Pause();
        }

        ValueTween<Vector3> NewLift(Vector3 to) => CommonTweens.LocalJumpResource(Stone, to, HopSeconds, HopPower).KillOnComplete(false);

        ValueTween<Vector3> NewThrow(Vector3 to) =>
            CommonTweens.JumpResource(Stone, to, HopSeconds, HopPower).KillOnComplete(false).OnComplete(_landed);
    }
}
