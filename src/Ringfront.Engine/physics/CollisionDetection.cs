namespace Ringfront.Engine.Physics;

/// <summary>Discrete tests positions at each step; continuous also sweeps the step's motion.</summary>
public enum CollisionDetection { Discrete, Continuous }
