/// <summary>
/// Areas won and lost while the computer player plays, counted from the fight's own outcome events.
/// Each scene has its own fight controller, so the tally follows it from scene to scene.
/// </summary>
public sealed class AutoplayTally
{
    EntireFightController? _fight;
    readonly Action _onWon, _onLost;

    public AutoplayTally()
    {
        _onWon = () => Won++;
        _onLost = () => Lost++;
    }

    public int Won { get; private set; }
    public int Lost { get; private set; }

    /// <summary>Listens to <paramref name="fight"/> from now on (and no longer to the one before).</summary>
    public void Follow(EntireFightController? fight)
    {
        if (fight == _fight) return;
        if (_fight != null)
        {
            _fight.PlayerWonEvent -= _onWon;
            _fight.PlayerLostEvent -= _onLost;
        }
        _fight = fight;
        if (fight == null) return;
        fight.PlayerWonEvent += _onWon;
        fight.PlayerLostEvent += _onLost;
    }
}
