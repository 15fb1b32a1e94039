/*
 * Names three vertical text placements; Top is zero, so an unset field holds it.
 */
namespace Ringfront.Engine.UI;

public enum TextVAlign { Top, Middle, Bottom }
