using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Economy;

/// <summary>One launch of the base in play, with what a scenario's steps walk and look at.</summary>
sealed class PlayedBase(HeadlessHost host)
{
    public readonly HeadlessHost Host = host;
    public readonly World World = host.World;
    public readonly WalkingFinger Finger = new(host);
    public readonly MoneyResourceManager Counter = MoneyResourceManager.Instance!;
    public readonly PlayerResourceCollecter Stack = host.World.ActiveScene.FindRoot("Player")!.GetComponent<PlayerResourceCollecter>()!;
}
