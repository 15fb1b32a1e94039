/// <summary>What the whole body is doing; the upper-body layers play on top of it.</summary>
public enum FigureState { Locomotion, Hammering, Dancing, Dead }
