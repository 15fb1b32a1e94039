using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>
/// Marks an item the character can carry, and says what kind it is. Items go onto the back and off
/// it again and again, so an item keeps its hop and its turn and replays them.
/// </summary>
public sealed class PlayerResource : Component
{
    public const float HopSeconds = 0.3f, HopPower = 5f;

    // Filed under the item, not its transform: the sweeps of a person's motions (a catch, the pool)
    // would kill them; those stop them through StopMotions instead.
    ValueTween<Vector3>? _hop;
    ValueTween<Quaternion>? _turn;
    Action? _landed, _onHopEnd;

    public PlayerResourceType Type { get; set; } = PlayerResourceType.Humanoid;

    /// <summary>One hop to <paramref name="to"/> in the parent's space; <paramref name="landed"/> runs when it lands.</summary>
    public void HopTo(Vector3 to, Action? landed)
    {
        var t = Transform;
        if (_hop is { IsActive: true, IsPlaying: true })
        {
            // Still hopping: the new hop goes on its own, over the old one, as two hops always did.
            var extra = CommonTweens.LocalJumpResource(t, to, HopSeconds, HopPower);
            if (landed != null) extra.OnComplete(landed);
            return;
        }
        _landed = landed;
        if (_hop is { IsActive: true })
        {
            _hop.SetStartAndEnd(t.LocalPosition, to, HopSeconds).Restart();
            return;
        }
        _onHopEnd ??= HopEnded;
        _hop = World.Tweens.Create(this, static tw => ((PlayerResource)tw.Target!).Transform.LocalPosition,
                static (tw, v) => ((PlayerResource)tw.Target!).Transform.LocalPosition = v, CarryHopInterpolator.Instance, to, HopSeconds)
            .KillOnComplete(false).OnComplete(_onHopEnd);
    }

    /// <summary>Turns to <paramref name="localRotation"/> in the parent's space, the shortest way.</summary>
    public void TurnTo(Quaternion localRotation, float seconds)
    {
        var t = Transform;
        if (_turn is { IsActive: true, IsPlaying: true })
        {
            t.TweenLocalRotateQuaternion(localRotation, seconds);
            return;
        }
        if (_turn is { IsActive: true }) _turn.SetStartAndEnd(t.LocalRotation, localRotation, seconds).Restart();
        else _turn = World.Tweens.Create(this, static tw => ((PlayerResource)tw.Target!).Transform.LocalRotation,
                static (tw, v) => ((PlayerResource)tw.Target!).Transform.LocalRotation = v, QuaternionInterpolator.Instance, localRotation, seconds)
            .KillOnComplete(false);
    }

    /// <summary>Stops the hop and the turn where they are; a hop stopped so never lands.</summary>
    public void StopMotions()
    {
        _hop?.Pause();
        _turn?.Pause();
        _landed = null;
    }

    void HopEnded()
    {
        var landed = _landed;
        _landed = null;
        landed?.Invoke();
    }
}
