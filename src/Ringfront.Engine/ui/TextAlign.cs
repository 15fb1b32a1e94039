/*
 * Names three horizontal placements; Left is the enum's zero value.
 */
namespace Ringfront.Engine.UI;

public enum TextAlign { Left, Center, Right }
