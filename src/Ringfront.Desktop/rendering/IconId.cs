/*
 * Names the built-in icons; Unknown comes first, so it is the default value.
 */
namespace Ringfront.Desktop.Rendering;

public enum IconId
{
    Unknown, Hand, VibrationOn, VibrationOff, Coin, Pause, Play, Replay, Next,
    Star, Check, Close, Plus, Lock, Settings, Heart, Home,
}
