/*
 * Names the icons, with Unknown as the zero value a default holds.
 */
namespace Ringfront.Desktop.Rendering;

public enum IconId
{
    Unknown, Hand, VibrationOn, VibrationOff, Coin, Soldier, Gun, Pause, Play, Replay, Next,
    Star, Check, Close, Plus, Lock, Settings, Heart, Home, Cash,
}
