using System.Numerics;

namespace Ringfront.Engine;

/// <summary>
/// A named factory that builds a fresh scene object hierarchy each time it is cloned. The builder
/// fills the new root; every creation step of the clone runs after the whole hierarchy is built.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Clone under <paramref name="parent"/> (or as a root), keeping the local placement the builder set.</summary>
    public SceneObject Clone(Transform? parent = null)
    {
        var world = World.Current;
        using (world.DeferCreation())
        {
            var root = new SceneObject(world, Name, parent);
            _build(root);
            return root;
        }
    }

    /// <summary>Clone at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Clone(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var world = World.Current;
        using (world.DeferCreation())
        {
            var root = new SceneObject(world, Name, parent);
            _build(root);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
    }

    public SceneObject Clone(Vector3 position, Quaternion rotation) => Clone(null, position, rotation);

    /// <summary>Clone and return the first component of type <typeparamref name="T"/> on the root.</summary>
    public T Clone<T>(Transform? parent, Vector3 position, Quaternion rotation) where T : class =>
        Clone(parent, position, rotation).GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name} on its root");

    public T Clone<T>(Transform? parent = null) where T : class =>
        Clone(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name} on its root");

    public override string ToString() => $"Template({Name})";
}
