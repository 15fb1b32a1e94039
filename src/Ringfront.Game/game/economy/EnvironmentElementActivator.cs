using System.Numerics;
using Ringfront.Engine;
using ZenkaGames;

/// <summary>
/// Turns the surroundings green as the base grows: after every move of the player's trench each
/// element, after a delay of its own (2 to 4 s), is green if the trench ring encloses it and bare
/// if not.
/// </summary>
public sealed class EnvironmentElementActivator : Component
{
    public static readonly FloatRange Delay = new(2f, 4f);

    EnvElementViewController[] _envElementViewControllers = [];
    Action? _onRadiusChanged;

    public ITrenchRing TrenchResizer { get; set; } = null!;
    public EnvElementViewController[] EnvElementViewControllers { get => _envElementViewControllers; set => _envElementViewControllers = value ?? []; }
    /// <summary>The centre of the trench ring.</summary>
    public Transform TrenchPositionProvider { get; set; } = null!;

    protected override void Start()
    {
        _onRadiusChanged = ActivateProperEnvironmentElements;
        TrenchResizer.InnerTrenchRadiusChangedEvent += _onRadiusChanged;
        ActivateProperEnvironmentElements();
    }

    protected override void OnDestroy()
    {
        if (_onRadiusChanged != null) TrenchResizer.InnerTrenchRadiusChangedEvent -= _onRadiusChanged;
    }

    public void ActivateProperEnvironmentElements()
    {
        float radius = TrenchResizer.InnerTrenchRadius();
        for (int i = 0; i < _envElementViewControllers.Length; i++)
            TakeGreening().Start(_envElementViewControllers[i], radius, Delay.RandomValueInRange);
    }

    // Every won area sends every element a delayed look at the ring: the delayed calls are kept
    // and sent again, so a win makes none. One is taken again only once its timer has left the
    // timers' list, so it joins the list at its end as a new one would, and the calls of one
    // frame keep their order.
    Greening TakeGreening()
    {
        for (int i = _spareGreenings.Count - 1; i >= 0; i--)
        {
            var g = _spareGreenings[i];
            if (!g.IsListed)
            {
                _spareGreenings.RemoveAt(i);
                return g;
            }
        }
        return new Greening(this);
    }

    readonly List<Greening> _spareGreenings = new();

    /// <summary>One element's delayed look at the ring as it stood when the trench moved.</summary>
    sealed class Greening
    {
        readonly EnvironmentElementActivator _owner;
        readonly ZenkaTimer _timer;
        EnvElementViewController? _element;
        float _radius;

        public Greening(EnvironmentElementActivator owner)
        {
            _owner = owner;
            _timer = new ZenkaTimer(0, 0, 0, 0, false).OnComplete(Look);
        }

        public bool IsListed => _timer.ListedBy != null;

        public void Start(EnvElementViewController element, float radius, float delay)
        {
            _element = element;
            _radius = radius;
            _timer.SetDelay(delay).Restart();
        }

        void Look()
        {
            var element = _element!;
            _element = null;
            _owner._spareGreenings.Add(this);
            if (!element.Exists()) return;
            if (_radius > _owner.DistanceFromCentre(element)) element.ShowGreen();
            else element.HideGreen();
        }
    }

    /// <summary>How far the element stands from the trench centre (the ring is drawn unscaled, so world units).</summary>
    public float DistanceFromCentre(EnvElementViewController element) =>
        Vector3.Distance(element.Transform.Position, TrenchPositionProvider.Position);
}
