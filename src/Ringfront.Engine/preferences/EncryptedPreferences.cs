using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Ringfront.Engine.Preferences;

/// <summary>
/// Preferences kept encrypted inside another store: every value is written as the base64 text of
/// a fresh 12-byte nonce, the AES-GCM ciphertext and its 16-byte tag, with the entry's key bound
/// in as associated data (a value copied under another key does not read). A value that does not
/// decrypt (wrong key, altered text) reads as absent, with a warning that names the entry only.
/// The key is held privately and never appears in logs, messages or <see cref="ToString"/>.
/// </summary>
public sealed class EncryptedPreferences : IPreferenceStore
{
    public const int KeyLength = 32;
    const int NonceLength = 12;
    const int TagLength = 16;

    static readonly object Gate = new();
    static byte[]? s_installedKey;

    readonly IPreferenceStore _inner;
    readonly AesGcm _aes;
    readonly ILogSink? _log;
    bool _disposed;

    /// <summary>A wrapper using <paramref name="key"/> (32 bytes, copied). Warnings go to <paramref name="log"/>, or the current world's log.</summary>
    public EncryptedPreferences(IPreferenceStore inner, ReadOnlySpan<byte> key, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(inner);
        CheckKey(key.Length);
        _inner = inner;
        _aes = new AesGcm(key, TagLength);
        _log = log;
    }

    // ---- the start-up key ----------------------------------------------------------------------

    /// <summary>Installs the key used by <see cref="Open"/>. A copy is kept; the caller may wipe its array.</summary>
    public static void Install(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckKey(key.Length);
        lock (Gate)
        {
            if (s_installedKey != null) CryptographicOperations.ZeroMemory(s_installedKey);
            s_installedKey = (byte[])key.Clone();
        }
    }

    public static bool IsInstalled { get { lock (Gate) return s_installedKey != null; } }

    /// <summary>Forgets the installed key (tests, shutdown).</summary>
    public static void Uninstall()
    {
        lock (Gate)
        {
            if (s_installedKey != null) CryptographicOperations.ZeroMemory(s_installedKey);
            s_installedKey = null;
        }
    }

    /// <summary>Encrypted preferences over <paramref name="inner"/> (the current world's store when null) with the installed key.</summary>
    public static EncryptedPreferences Open(IPreferenceStore? inner = null, ILogSink? log = null)
    {
        lock (Gate)
        {
            if (s_installedKey == null) throw new InvalidOperationException("no encryption key is installed: call EncryptedPreferences.Install at start-up");
            return new EncryptedPreferences(inner ?? World.Current.Preferences, s_installedKey, log);
        }
    }

    static void CheckKey(int length)
    {
        if (length != KeyLength) throw new ArgumentException($"the encryption key must be {KeyLength} bytes, not {length}", "key");
    }

    // ---- values -----------------------------------------------------------------------------------

    public IPreferenceStore Inner => _inner;

    public bool HasKey(string key) => _inner.HasKey(key);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _inner.SetString(key, Seal(key, value ?? ""));
    }

    public string GetString(string key, string defaultValue = "") => TryRead(key, out var s) ? s : defaultValue;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    /// <summary>Deletes every entry of the underlying store, encrypted or not.</summary>
    public void DeleteAll() => _inner.DeleteAll();

    public void Flush() => _inner.Flush();

    public bool HasPendingChanges => _inner.HasPendingChanges;
    public string? NotSavedBecause => _inner.NotSavedBecause;

    /// <summary>Wipes the key; the underlying store stays open (it belongs to its owner).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _aes.Dispose();
    }

    public override string ToString() => $"EncryptedPreferences over {_inner.GetType().Name}";

    // ---- sealing ------------------------------------------------------------------------------------

    string Seal(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var plain = Encoding.UTF8.GetBytes(value);
        var blob = new byte[NonceLength + plain.Length + TagLength];
        var nonce = blob.AsSpan(0, NonceLength);
        RandomNumberGenerator.Fill(nonce);
        _aes.Encrypt(nonce, plain, blob.AsSpan(NonceLength, plain.Length), blob.AsSpan(NonceLength + plain.Length, TagLength), Encoding.UTF8.GetBytes(key));
        return Convert.ToBase64String(blob);
    }

    bool TryRead(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        value = "";
        if (!_inner.HasKey(key)) return false;
        var text = _inner.GetString(key, "");
        byte[] blob;
        try { blob = Convert.FromBase64String(text); }
        catch (FormatException) { Warn(key, "it is not encrypted text"); return false; }
        if (blob.Length < NonceLength + TagLength) { Warn(key, "it is too short to be encrypted text"); return false; }
        int n = blob.Length - NonceLength - TagLength;
        var plain = new byte[n];
        try
        {
            _aes.Decrypt(blob.AsSpan(0, NonceLength), blob.AsSpan(NonceLength, n), blob.AsSpan(NonceLength + n, TagLength), plain, Encoding.UTF8.GetBytes(key));
        }
        catch (AuthenticationTagMismatchException)
        {
            Warn(key, "the key does not match or the value was altered");
            return false;
        }
        value = Encoding.UTF8.GetString(plain);
        return true;
    }

    void Warn(string key, string why)
    {
        var log = _log ?? World.CurrentOrNull?.Log;
        var line = $"encrypted preference '{key}' reads as absent: {why}";
        if (log != null) log.Write(LogLevel.Warning, line, null);
        else Console.Error.WriteLine("[warn] " + line);
    }
}
