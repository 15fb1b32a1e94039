/*
 * Carries an event from a dispatcher to its listeners, with a constructor that rejects a null name
 * or bag.
 */
namespace ZenkaGames.Analytics;

/// <summary>One analytics event: its name and its parameters.</summary>
public readonly struct AnalyticsEventData
{
    public readonly string name;
    /// <summary>
    /// Only the reference is readonly: copies of the struct share one bag.
    /// </summary>
    public readonly AnalyticsParameters parameters;

    public AnalyticsEventData(string name, AnalyticsParameters parameters)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public override string ToString() => name + " " + parameters.Describe();
}
