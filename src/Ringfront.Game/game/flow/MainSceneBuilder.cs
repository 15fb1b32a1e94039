/*
 * Places a camera above and behind the origin, looking down at a green ground plane centred there.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Builds the game's one scene.</summary>
public static class MainSceneBuilder
{
    public static void Build(World world)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(0, 18, -14);
        // The position must be set first, because the aim is taken from where the camera stands.
        cam.Transform.LookAt(Vector3.Zero);

        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.55f, 0.7f, 0.35f))));
        ground.Transform.LocalScale = new Vector3(60, 1, 60);
    }
}
