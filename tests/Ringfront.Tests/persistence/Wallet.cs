/*
 * Gives the persistence tests a component with a number, a list and a text to save and load, and
 * counts its load and save events.
 */
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

/// <summary>A small persistent component with the kinds of state the game keeps.</summary>
sealed class Wallet : SerializableComponent
{
    [PersistedValue] public int _count;
    [PersistedValue] public List<int> _upgradeLevels = new();
    [PersistedValue(PreviousName = "_title")] public string _name = "none";

    public int LoadEvents, SaveEvents;

    public Wallet()
    {
        LoadEvent += () => LoadEvents++;
        SaveEvent += () => SaveEvents++;
    }

    /// <summary>
    /// The order here is the order in the stored text, and names and previous names must agree with
    /// the attributes above.
    /// </summary>
    protected override void DeclareStates(StateMap map)
    {
        map.Field("_count", ref _count);
        map.ListField("_upgradeLevels", ref _upgradeLevels);
        map.Field("_name", ref _name, previousName: "_title");
    }
}
