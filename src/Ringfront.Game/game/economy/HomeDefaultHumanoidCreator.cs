using ZenkaGames;
using ZenkaGames.Serialization;

/// <summary>Sends a few extra persons out of a home, 0.3 s apart; a scene may bind it to an event.</summary>
public sealed class HomeDefaultHumanoidCreator : SerializableComponent
{
    [PersistedValue] bool _isUsed;

    public Home Home { get; set; } = null!;
    public int Count { get; set; }
    public bool IsUsed => _isUsed;

    public void Generate()
    {
        var home = Home;
        for (int i = 0; i < Count; i++) ZenkaTimer.DelayedCallback(i * 0.3f, () => home.CreatePersonWithoutNotifying());
        _isUsed = true;
        Save(true);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_isUsed", ref _isUsed);
}
