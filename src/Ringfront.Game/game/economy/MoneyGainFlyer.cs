using System.Numerics;
using Ringfront.Engine;

/// <summary>Shows every gain of money as a "+N$" rising over the character: a pile picked up, a grid collected, a gun sold.</summary>
public sealed class MoneyGainFlyer : Component
{
    /// <summary>Above the character's head, clear of the stack on its back.</summary>
    public static readonly Vector3 DefaultOffset = new(0, 2.6f, 0);

    AbstractResourceManager? _money;
    TextFlyer? _textFlyer;
    Action? _onCountUpdated;

    public Vector3 Offset { get; set; } = DefaultOffset;

    protected override void Start()
    {
        _textFlyer = TextFlyer.Instance;
        _money = ResourceManagerProvider.Instance?.GetResourceManager(ScoreType.Money);
        if (_money == null || _textFlyer == null) return;
        _onCountUpdated = OnCountUpdated;
        _money.CountUpdatedEvent += _onCountUpdated;
    }

    protected override void OnDestroy()
    {
        if (_money != null && _onCountUpdated != null) _money.CountUpdatedEvent -= _onCountUpdated;
    }

    void OnCountUpdated()
    {
        int gain = _money!.Count - _money.PreviousCount;
        if (gain > 0) _textFlyer!.SpawnFlyer(Transform.Position + Offset, gain, true, "$");
    }
}
