using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value preferences (strings, ints, floats) in prefs.json of the config folder, saved at every change
/// (under a host: at the end of the frame of the change, so a dragged volume slider writes once per frame at most,
/// and when the host is disposed).
/// Secrets (<see cref="SetSecret"/>) go to a separate file, secrets.json, readable only by the user (mode 0600);
/// their values are never logged. A corrupt file is logged, kept aside as *.bad, and the store starts empty.
/// </summary>
public sealed class Preferences
{
    readonly object gate = new();
    readonly Dictionary<string, JsonElement> values;
    readonly Dictionary<string, string> secrets;

    public Preferences(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, "prefs.json");
        SecretsPath = Path.Combine(folder, "secrets.json");
        values = Read<Dictionary<string, JsonElement>>(FilePath) ?? new();
        secrets = Read<Dictionary<string, string>>(SecretsPath) ?? new();
    }

    bool dirty;

    /// <summary>When true, changes are written by <see cref="Flush"/> (the host calls it every frame) instead of at once.</summary>
    public bool DeferSaves { get; set; }

    /// <summary>Writes pending changes, if any.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!dirty) return;
            Save();
        }
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string SecretsPath { get; }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v) || v.ValueKind != JsonValueKind.Number) return defaultValue;
            return v.TryGetInt32(out int i) ? i : (int)Math.Clamp(v.GetDouble(), int.MinValue, int.MaxValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? ""));
    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"preference {key}: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
        Set(key, JsonSerializer.SerializeToElement((double)value));
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key)) Changed();
        }
    }

    void Set(string key, JsonElement value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            values[key] = value;
            Changed();
        }
    }

    void Changed()
    {
        dirty = true;
        if (!DeferSaves) Save();
    }

    /// <summary>Writes the preferences now (done automatically at every change).</summary>
    public void Save()
    {
        lock (gate)
        {
            dirty = false;
            Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values, JsonOpts), secret: false);
        }
    }

    // ---- protected storage ---------------------------------------------------------------------------------

    public bool HasSecret(string key) { lock (gate) return secrets.ContainsKey(key); }

    /// <summary>The stored secret, or null.</summary>
    public string? GetSecret(string key) { lock (gate) return secrets.TryGetValue(key, out var v) ? v : null; }

    /// <summary>Stores a secret in the user-only file (mode 0600).</summary>
    public void SetSecret(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            secrets[key] = value ?? "";
            SaveSecrets();
        }
    }

    public void DeleteSecret(string key)
    {
        lock (gate)
            if (secrets.Remove(key)) SaveSecrets();
    }

    void SaveSecrets() => Write(SecretsPath, JsonSerializer.SerializeToUtf8Bytes(secrets, JsonOpts), secret: true);

    static readonly JsonSerializerOptions JsonOpts = new() { WriteIndented = true };

    void Write(string path, byte[] data, bool secret)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var tmp = path + ".tmp";
            var fso = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                fso.UnixCreateMode = secret ? UnixFileMode.UserRead | UnixFileMode.UserWrite
                                            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
            if (File.Exists(tmp)) File.Delete(tmp);
            using (var fs = new FileStream(tmp, fso))
            {
                fs.Write(data);
                fs.Flush(true);
            }
            if (secret && !OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e)
        {
            // never include secret values in the message
            Log.Error($"cannot save {(secret ? "protected storage" : "preferences")} to {path}: {e.Message}");
        }
    }

    static T? Read<T>(string path) where T : class
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read {path} ({e.GetType().Name}); starting empty and keeping the old file as {path}.bad");
            try { File.Move(path, path + ".bad", overwrite: true); } catch { }
            return null;
        }
    }
}

/// <summary>Shortcut to the current host's preferences (<see cref="Host.Current"/>).</summary>
public static class Prefs
{
    static Preferences P => Host.Current.Prefs;
    public static bool HasKey(string key) => P.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static string? GetSecret(string key) => P.GetSecret(key);
    public static void SetSecret(string key, string value) => P.SetSecret(key, value);
    public static void DeleteSecret(string key) => P.DeleteSecret(key);
}
