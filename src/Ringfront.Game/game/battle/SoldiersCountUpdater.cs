/*
 * Connects each side's soldier container to the panel, the player's to the left count and the
 * enemy's to the right, from Awake until OnDestroy. A side whose provider or container is missing
 * in Awake is left unconnected.
 */
using Ringfront.Engine;

/// <summary>Feeds the two groups' counts to the HUD panel as they change.</summary>
public sealed class SoldiersCountUpdater : Component
{
    SoldiersCountPanel _soldiersCountPanel = null!;
    SoldierContainer? _playerSoldierContainer, _enemySoldierContainer;
    /// <summary>
    /// Kept so that OnDestroy removes the same handlers Awake added.
    /// </summary>
    Action<int>? _onPlayer, _onEnemy;

    public SoldiersCountPanel SoldiersCountPanel { get => _soldiersCountPanel; set => _soldiersCountPanel = value; }

    protected override void Awake()
    {
        _playerSoldierContainer = PlayerSoldiersProvider.Instance?.SoldierContainer;
        _enemySoldierContainer = EnemySoldiersProvider.Instance?.SoldierContainer;
        // Binds to the panel held at this moment, so SoldiersCountPanel must be set before Awake.
        _onPlayer = _soldiersCountPanel.SetLeftCount;
        _onEnemy = _soldiersCountPanel.SetRightCount;
        if (_playerSoldierContainer != null) _playerSoldierContainer.SoldierCountChangedEvent += _onPlayer;
        if (_enemySoldierContainer != null) _enemySoldierContainer.SoldierCountChangedEvent += _onEnemy;
    }

    protected override void OnDestroy()
    {
        if (_playerSoldierContainer != null) _playerSoldierContainer.SoldierCountChangedEvent -= _onPlayer;
        if (_enemySoldierContainer != null) _enemySoldierContainer.SoldierCountChangedEvent -= _onEnemy;
    }
}
