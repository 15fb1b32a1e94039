using ZenkaGames;

/// <summary>
/// The rivals' bars of a race of level bars. Every level bar below it, in hierarchy order, is taken
/// at creation; the first is the player's own and is left out, the rest are numbered from 0.
/// </summary>
public sealed class BotProgressGroupValueSetter : Singleton<BotProgressGroupValueSetter>
{
    readonly List<LevelProgressController> _botProgressControllers = new();

    /// <summary>The rivals' bars, numbered as <see cref="SetProgress"/> takes them.</summary>
    public IReadOnlyList<LevelProgressController> BotProgressControllers => _botProgressControllers;

    protected override void Awake()
    {
        base.Awake();
        _botProgressControllers.Clear();
        // Hidden bars too: a bar shown later keeps the number it had.
        GetComponentsInChildren(_botProgressControllers, includeInactive: true);
        if (_botProgressControllers.Count > 0) _botProgressControllers.RemoveAt(0);
    }

    public void SetProgress(int botIndex, float value, bool isWithAnimation)
    {
        if ((uint)botIndex >= (uint)_botProgressControllers.Count)
        {
            ZenkaLog.LogWarning($"there is no rival's bar {botIndex}: the group has {_botProgressControllers.Count}", SceneObject);
            return;
        }
        _botProgressControllers[botIndex].SetProgress(value, isWithAnimation);
    }

    public void Reset()
    {
        for (int i = 0; i < _botProgressControllers.Count; i++) _botProgressControllers[i].Reset();
    }
}
