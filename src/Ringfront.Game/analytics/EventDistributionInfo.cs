using System.Text;
using Ringfront.Engine.Json;

namespace ZenkaGames.Analytics;

/// <summary>A session's placement history, oldest first. Stored as <c>{"_placements":[...]}</c>.</summary>
public sealed class EventDistributionInfo
{
    List<string>? _placements = new();

    List<string> Placements => _placements ??= new List<string>();

    public int Count => Placements.Count;

    public void AddPlacement(string placement) => Placements.Add(placement ?? throw new ArgumentNullException(nameof(placement)));
    public void RemovePlacement(string placement) => Placements.Remove(placement);
    public void RemoveAt(int index) => Placements.RemoveAt(index);
    public void Clear() => Placements.Clear();

    /// <summary>The entry at <paramref name="index"/>, or "None" outside the history.</summary>
    public string GetPlacement(int index) => index >= 0 && index < Count ? Placements[index] : DistributionPlacements.None;

    /// <summary>0 is the newest entry, 1 the one before it, and so on.</summary>
    public string GetByLastIndex(int lastIndex) => GetPlacement(Count - 1 - lastIndex);

    /// <summary>The newest <paramref name="count"/> entries, oldest first, joined by ","; "None" where the history is shorter.</summary>
    public string ConcatLastPlacements(int count)
    {
        if (count <= 0) return "";
        var sb = new StringBuilder();
        for (int i = Count - count; i < Count; i++)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(GetPlacement(i));
        }
        return sb.ToString();
    }

    public string ToJson() => JsonRecords.ToJson(this);

    /// <summary>Reads a history from its stored form; throws <see cref="JsonRecordException"/> on malformed text.</summary>
    public static EventDistributionInfo FromJson(string json) => JsonRecords.FromJson<EventDistributionInfo>(json);

    public override string ToString() => string.Join(",", Placements);
}
