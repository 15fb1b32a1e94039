/*
 * Lets a figure check that "Dancing" is a bool before reading it as one.
 */
namespace Ringfront.Engine.Animation;

public enum AnimationParameterKind { Float, Bool, Trigger }
