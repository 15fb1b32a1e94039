/*
 * Checks how BuildSettings gets the encryption key from JSON: the shipped file yields 32 bytes, an
 * override passed beside the JSON wins over the key inside it, and bad input raises a
 * FormatException whose message names the cause.
 */
using ZenkaGames.GameStateCheckpoint;

namespace Ringfront.Tests.Persistence;

public class EncryptionKeyTests
{
    const string Key = "cCMOLiUlFvfw/HaA32Rkojcmt0QcKCDIW7FkQZSHmmQ=";

    [Fact]
    public void The_shipped_settings_hold_a_32_byte_key()
    {
        var settings = BuildSettings.FromJson(File.ReadAllText(BuildSettings.ShippedPath));
        Assert.Equal(32, settings.EncryptionKey.Length);
        // Printing the settings must not reveal the key's base64 text.
        Assert.DoesNotContain(Convert.ToBase64String(settings.EncryptionKey), settings.ToString());
    }

    [Fact]
    public void The_key_goes_to_the_install_hook_and_an_override_replaces_it()
    {
        byte[]? installed = null;
        var other = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray());
        GameEncryptionKeyInitializer.Install(BuildSettings.FromJson($$"""{"encryptionKey":"{{Key}}"}""", keyOverride: other), k => installed = k);
        Assert.Equal(Enumerable.Range(0, 32).Select(i => (byte)i), installed!);
    }

    /// <summary>
    /// "AAAA" is valid base64 but decodes to only 3 bytes, so it fails on length, not on decoding.
    /// </summary>
    [Theory]
    [InlineData("""{"encryptionKey":"AAAA"}""", "32 bytes")]
    [InlineData("""{"encryptionKey":"not base64!"}""", "not base64")]
    [InlineData("""{}""", "no \"encryptionKey\"")]
    [InlineData("""{"encryptionKey":""", "not valid JSON")]
    public void A_bad_key_is_a_clear_error(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => BuildSettings.FromJson(json));
        Assert.Contains(message, e.Message);
    }
}
