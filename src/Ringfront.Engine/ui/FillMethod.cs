/*
 * Selects how UIImage.FillAmount applies; a new image starts with None.
 */
namespace Ringfront.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
