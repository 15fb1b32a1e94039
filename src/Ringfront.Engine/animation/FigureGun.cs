/*
 * Sets when a figure's gun shows; WhileShooting needs a shooting weight above 0.3.
 */
namespace Ringfront.Engine.Animation;

public enum FigureGun { None, WhileShooting, Always }
