namespace Ringfront.Engine.Tweening;

/// <summary>Characters shown in the not-yet-typed part of a text tween.</summary>
public enum ScrambleMode { None, All, Uppercase, Lowercase, Numerals, Custom }
