/// <summary>
/// Areas won and lost while the computer player plays, counted when each side's attack takes the
/// other's trench (the moment the result is stored). Each scene has its own attacks, so the tally
/// follows them from scene to scene.
/// </summary>
public sealed class AutoplayTally
{
    AttackController? _player, _enemy;
    readonly Action _onWon, _onLost;

    public AutoplayTally()
    {
        _onWon = () => Won++;
        _onLost = () => Lost++;
    }

    public int Won { get; private set; }
    public int Lost { get; private set; }

    /// <summary>Listens to these attacks from now on (and no longer to the ones before).</summary>
    public void Follow(AttackController? player, AttackController? enemy)
    {
        if (player != _player)
        {
            if (_player != null) _player.TrenchWonEvent -= _onWon;
            _player = player;
            if (player != null) player.TrenchWonEvent += _onWon;
        }
        if (enemy != _enemy)
        {
            if (_enemy != null) _enemy.TrenchWonEvent -= _onLost;
            _enemy = enemy;
            if (enemy != null) enemy.TrenchWonEvent += _onLost;
        }
    }
}
