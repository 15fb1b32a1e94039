using Ringfront.Engine;

namespace Ringfront.Tests.Economy;

/// <summary>Something of a stage that counts its resets.</summary>
sealed class ResetCounter : Component, IResettableStageItem
{
    public int Resets;
    public void ResetStageItem() => Resets++;
}
