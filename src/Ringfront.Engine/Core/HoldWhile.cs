namespace Ringfront.Engine;

/// <summary>Wait while the condition holds.</summary>
public sealed class HoldWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
