namespace ZenkaGames.Serialization;

/// <summary>A persistent component whose settings the scene builder may set.</summary>
public interface ISettableSerializationSettings
{
    SerializationSettings SerializationSettings { set; }
}
