namespace Ringfront.Engine;

/// <summary>Wait until the condition holds.</summary>
public sealed class HoldUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
