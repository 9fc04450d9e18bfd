/*
 * Fills the value table from the settings file while the constructor runs. Load checks what the
 * path names, reads the bytes and passes them to Parse, which adds entries to _values as it meets
 * them. A missing file leaves an empty store that may save later. A path that cannot be read sets
 * _keepOffDisk, which makes Flush return without writing, while content that cannot be parsed goes
 * to KeepDamaged and the store starts empty. Loading never sets _dirty, so opening a store causes
 * no write by itself.
 */
using System.Text.Json;

namespace Flatchase.Engine.Storage;

public sealed partial class SettingsStore
{
    // What a person editing the file by hand may reasonably write: comments and trailing commas.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private void Load(string path, SettingsFileAccess files)
    {
        PathKind kind = files.KindOf(path);
        if (kind == PathKind.Missing) return;
        if (kind is PathKind.Directory or PathKind.Other)
        {
            // Opening a FIFO would block; a folder or device would be replaced by the first save.
            _keepOffDisk = true;
            string what = kind == PathKind.Directory ? "a folder" : "not a regular file";
            _log.Error($"Settings path {path} is {what}; it is left alone and settings last for this session only.");
            return;
        }
        byte[] bytes;
        try
        {
            // PathKind.Unknown also arrives here: the read itself decides whether the file is
            // usable.
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // gone since the look, or never there: nothing to keep
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The user's choices are still in there: never write over them.
            _keepOffDisk = true;
            _log.Error($"Settings file {path} could not be read ({e.Message}); it is left as it is and settings last for this session only.");
            return;
        }
        try
        {
            // GetInt32 throws InvalidOperationException for a non-number and FormatException for
            // 1.5 or 3000000000, so one such entry marks the whole file as damaged.
            Parse(path, bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Parse may have stored some entries before it threw; clearing them prevents a
            // half-loaded store.
            _values.Clear();
            KeepDamaged(path, e.Message, files.UtcNow());
        }
    }

    private void KeepDamaged(string path, string reason, DateTime now)
    {
        string aside = BackupName(path, now);
        try
        {
            // Without overwriting, a name taken since BackupName looked raises IOException instead
            // of destroying an earlier backup.
            File.Move(path, aside, overwrite: false);
            _log.Warning($"Settings file {path} is damaged ({reason}); kept it as {aside} and started with empty settings.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {path} is damaged ({reason}) and could not be moved aside: {moveError.Message}");
        }
    }

    /// <summary>settings.json.damaged-UTC time, with -2, -3 … when damaged starts share a second.</summary>
    private static string BackupName(string path, DateTime now)
    {
        string stem = $"{path}.damaged-{now:yyyyMMddHHmmss}";
        string name = stem;
        // Folders count as taken too. If the stem and stem-2 exist, the result is stem-3.
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private void Parse(string path, byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        // The JSON parser rejects a leading byte order mark, which some editors add, so its three
        // bytes are skipped.
        if (bytes.AsSpan().StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
        using JsonDocument doc = JsonDocument.Parse(json, ReadOptions);
        JsonElement root = doc.RootElement;
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("no \"values\" object");
        foreach (JsonProperty p in values.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry \"{p.Name}\" is not an object");
            // The property name decides the type, with "int" winning over "float" and "float" over
            // "string" if an entry has several.
            if (p.Value.TryGetProperty("int", out JsonElement i)) _values[p.Name] = new Value(Kind.Int, i.GetInt32(), 0f, null);
            else if (p.Value.TryGetProperty("float", out JsonElement f)) ReadFloat(path, p.Name, f);
            else if (p.Value.TryGetProperty("string", out JsonElement s)) _values[p.Name] = new Value(Kind.String, 0, 0f, s.GetString() ?? "");
            else throw new FormatException($"entry \"{p.Name}\" has no value");
        }
    }

    /// <summary>
    /// An out-of-range number such as 1e39 costs only its own key, whereas a non-number throws and
    /// rejects the file.
    /// </summary>
    private void ReadFloat(string path, string key, JsonElement f)
    {
        // Beyond the float range reads as an infinity, which could never be written back.
        float value = f.GetSingle();
        if (float.IsFinite(value)) _values[key] = new Value(Kind.Float, 0, value, null);
        else _log.Warning($"Settings file {path}: \"{key}\" holds {f.GetRawText()}, beyond the range of a float; the key is left out.");
    }
}
