/*
 * Checks a preference store wrapper that encrypts each value before handing it to an inner store.
 * The tests write through the wrapper, look at or change the raw Base64 text in the memory store,
 * and read it back. A value that cannot be decrypted is treated as missing: the caller gets the
 * fallback, and the log gets a warning that names the entry.
 */
using Ringfront.Engine;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Engine.Json;

public class EncryptedPreferencesTests
{
    /// <summary>
    /// Gives a repeatable 32-byte key for tests. The same seed yields an equal but separate array,
    /// and another seed yields a different key.
    /// </summary>
    static byte[] Key(byte seed) => Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + seed)).ToArray();

    [Fact]
    public void Values_round_trip_and_are_not_stored_in_the_clear()
    {
        var store = new MemoryPreferenceStore();
        var log = new ListLogSink();
        using var p = new EncryptedPreferences(store, Key(1), log);
        p.SetString("secret", "money=1234");
        p.SetInt("level", 7);
        p.SetFloat("f", 0.1f);

        Assert.Equal("money=1234", p.GetString("secret"));
        Assert.Equal(7, p.GetInt("level"));
        Assert.Equal(0.1f, p.GetFloat("f"));
        Assert.DoesNotContain("1234", store.GetString("secret"));
        var raw = Convert.FromBase64String(store.GetString("secret"));
        // The stored bytes are a 12-byte nonce, ciphertext as long as the text and a 16-byte tag,
        // here 12 + 10 + 16 = 38.
        Assert.Equal(12 + "money=1234".Length + 16, raw.Length);

        p.SetString("secret", "money=1234");
        Assert.NotEqual(Convert.ToBase64String(raw), store.GetString("secret")); // a fresh nonce every write
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_wrong_key_reads_as_absent_with_a_warning_that_hides_the_key()
    {
        var store = new MemoryPreferenceStore();
        var log = new ListLogSink();
        using (var p = new EncryptedPreferences(store, Key(1), log)) p.SetString("secret", "v");
        using var other = new EncryptedPreferences(store, Key(2), log);

        Assert.Equal("fallback", other.GetString("secret", "fallback"));
        Assert.Equal(5, other.GetInt("secret", 5));
        // Each of the two failed reads logs its own warning.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
        var line = log.Lines[0].Message;
        Assert.Contains("'secret'", line);
        foreach (var k in new[] { Key(1), Key(2) })
        {
            Assert.DoesNotContain(Convert.ToBase64String(k), line);
            Assert.DoesNotContain(Convert.ToHexString(k), line, StringComparison.OrdinalIgnoreCase);
        }
        Assert.DoesNotContain(Convert.ToBase64String(Key(2)), other.ToString());
    }

    [Theory]
    [InlineData("flip")]      // one ciphertext bit changed
    [InlineData("truncate")]  // tag cut off
    [InlineData("garbage")]   // not base64
    [InlineData("moved")]     // a valid value copied under another key
    public void A_tampered_value_reads_as_absent(string how)
    {
        var store = new MemoryPreferenceStore();
        var log = new ListLogSink();
        using var p = new EncryptedPreferences(store, Key(1), log);
        p.SetString("a", "hello world");
        var blob = Convert.FromBase64String(store.GetString("a"));
        switch (how)
        {
            // Index 14 lies just past the 12 nonce bytes, so it is the third byte of ciphertext.
            case "flip": blob[14] ^= 1; store.SetString("a", Convert.ToBase64String(blob)); break;
            case "truncate": store.SetString("a", Convert.ToBase64String(blob[..20])); break;
            case "garbage": store.SetString("a", "###"); break;
            // The bytes are intact here, so the read can fail only because a value is bound to the
            // name it was written under.
            case "moved": store.SetString("b", store.GetString("a")); store.DeleteKey("a"); break;
        }
        string key = how == "moved" ? "b" : "a";
        Assert.Equal("", p.GetString(key));
        Assert.True(log.Contains($"'{key}'", LogLevel.Warning));
    }

    [Fact]
    public void Key_length_is_checked_and_open_needs_an_installed_key()
    {
        var e = Assert.Throws<ArgumentException>(() => new EncryptedPreferences(new MemoryPreferenceStore(), new byte[16]));
        Assert.Contains("32 bytes", e.Message);
        Assert.Throws<ArgumentException>(() => EncryptedPreferences.Install(new byte[31]));

        var key = Key(3);
        // The key is installed statically, so Open needs only a store, and the key remains in
        // place after this test.
        EncryptedPreferences.Install(key);
        Array.Clear(key); // the installed copy is independent of the caller's array
        var store = new MemoryPreferenceStore();
        using (var p = EncryptedPreferences.Open(store)) p.SetString("x", "y");
        // Reading with a freshly made Key(3) works only if the value was written with the
        // installed copy and not with the cleared array.
        using var q = new EncryptedPreferences(store, Key(3));
        Assert.Equal("y", q.GetString("x"));
    }
}
