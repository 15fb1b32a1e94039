/*
 * Gives the persistence tests a singleton component that persists one integer, _level.
 */
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

sealed class LevelKeeper : SerializableSingleton<LevelKeeper>
{
    [PersistedValue] public int _level;
    protected override void DeclareStates(StateMap map) => map.Field("_level", ref _level);
}
