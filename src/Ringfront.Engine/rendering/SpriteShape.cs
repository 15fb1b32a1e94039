/*
 * Names the outlines a SpriteRenderer can use while its Art is unset.
 */
namespace Ringfront.Engine.Rendering;

public enum SpriteShape { Square, Circle, Ring, Arrow }
