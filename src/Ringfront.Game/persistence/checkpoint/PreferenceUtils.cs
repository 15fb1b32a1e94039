using Ringfront.Engine;
using ZenkaGames.Tools;

namespace ZenkaGames.GameStateCheckpoint;

public static class PreferenceUtils
{
    /// <summary>
    /// Moves an integer entry to a text entry holding the number as a double with 17 significant
    /// digits. An absent entry, or one holding exactly -1, is left alone.
    /// </summary>
    public static void ConvertIntToDoubleString(string oldKey, string newKey)
    {
        var prefs = World.Current.Preferences;
        int value = prefs.GetInt(oldKey, -1);
        if (value == -1) return;
        prefs.DeleteKey(oldKey);
        prefs.SetString(newKey, NumberUtils.DToStr(value));
    }
}
