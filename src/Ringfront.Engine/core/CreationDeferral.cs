namespace Ringfront.Engine;

/// <summary>An open <see cref="World.DeferCreation"/> scope: disposing it runs the creation steps that waited.</summary>
public readonly struct CreationDeferral(World world) : IDisposable
{
    public void Dispose() => world.EndDefer();
}
