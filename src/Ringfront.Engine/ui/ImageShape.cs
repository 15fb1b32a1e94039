/*
 * Selects what a UIImage draws; its Shape starts as RoundedRectangle, though the enum's zero value
 * is Rectangle.
 */
namespace Ringfront.Engine.UI;

public enum ImageShape { Rectangle, RoundedRectangle, Circle, Ring, Icon }
