using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

namespace Ringfront.Desktop.Showcases;

/// <summary>How the showcases that stage the game move its character: feet first, standing still.</summary>
static class CharacterPlacement
{
    /// <summary>Stands the character (its body, when it has one) with its feet at <paramref name="feet"/>.</summary>
    public static void Put(Transform? character, Vector3 feet)
    {
        if (character == null) return;
        var body = character.SceneObject.GetComponent<Rigidbody>();
        var at = feet + new Vector3(0, PlayerBuilder.CentreHeight, 0);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.Position = at;
        }
        else character.Position = at;
    }
}
