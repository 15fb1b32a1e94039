namespace Ringfront.Engine;

/// <summary>Wait while the condition holds. The condition is asked once a frame; keep the wait (and its condition) to yield it again without allocating.</summary>
public sealed class HoldWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
