/*
 * Hooks each side's soldier container directly to the panel's setters in Awake and unhooks them in
 * OnDestroy, so counts arrive by event, without polling.
 */
using Ringfront.Engine;

/// <summary>Feeds the two groups' counts to the HUD panel as they change.</summary>
public sealed class SoldiersCountUpdater : Component
{
    SoldierContainer? _playerSoldierContainer, _enemySoldierContainer;
    Action<int>? _onPlayer, _onEnemy;

    /// <summary>
    /// Must be set before Awake, which binds its delegates to this instance; a panel assigned later
    /// gets no counts.
    /// </summary>
    public SoldiersCountPanel SoldiersCountPanel { get; set; } = null!;

    protected override void Awake()
    {
        // Looked up once: a side without a provider stays null and is skipped.
        _playerSoldierContainer = PlayerSoldiersProvider.Instance?.SoldierContainer;
        _enemySoldierContainer = EnemySoldiersProvider.Instance?.SoldierContainer;
        _onPlayer = SoldiersCountPanel.SetLeftCount;
        _onEnemy = SoldiersCountPanel.SetRightCount;
        if (_playerSoldierContainer != null) _playerSoldierContainer.SoldierCountChangedEvent += _onPlayer;
        if (_enemySoldierContainer != null) _enemySoldierContainer.SoldierCountChangedEvent += _onEnemy;
    }

    protected override void OnDestroy()
    {
        // Without this, a container outliving this component would keep calling the panel.
        if (_playerSoldierContainer != null) _playerSoldierContainer.SoldierCountChangedEvent -= _onPlayer;
        if (_enemySoldierContainer != null) _enemySoldierContainer.SoldierCountChangedEvent -= _onEnemy;
    }
}
