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
        {
            var element = _envElementViewControllers[i];
            ZenkaTimer.DelayedCallback(Delay.RandomValueInRange, () =>
            {
                if (!element.Exists()) return;
                if (radius > DistanceFromCentre(element)) element.ShowGreen();
                else element.HideGreen();
            });
        }
    }

    /// <summary>How far the element stands from the trench centre (the ring is drawn unscaled, so world units).</summary>
    public float DistanceFromCentre(EnvElementViewController element) =>
        Vector3.Distance(element.Transform.Position, TrenchPositionProvider.Position);
}
