using ZenkaGames;
using ZenkaGames.Serialization;

/// <summary>Sends a few extra persons out of a home, 0.3 s apart; a scene may bind it to an event.</summary>
public sealed class HomeDefaultHumanoidCreator : SerializableComponent
{
    Home _home = null!;
    int _count;
    [PersistedValue] bool _isUsed;

    public Home Home { get => _home; set => _home = value; }
    public int Count { get => _count; set => _count = value; }
    public bool IsUsed => _isUsed;

    public void Generate()
    {
        var home = _home;
        for (int i = 0; i < _count; i++) ZenkaTimer.DelayedCallback(i * 0.3f, () => home.CreatePersonWithoutNotifying());
        _isUsed = true;
        Save(true);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_isUsed", ref _isUsed);
}
