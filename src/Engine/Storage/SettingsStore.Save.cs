/*
 * Writes the value table back to disk as indented JSON. Put sets _dirty when a value really
 * changes, and FlushIfDirty uses that flag to decide whether to call Flush. Flush writes the
 * serialized table to a neighbouring .tmp file and renames it over the settings file, so a failed
 * write leaves the previous file whole.
 */
using System.Text.Json;

namespace Flatchase.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>Writes now if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>
    /// Writes the file now (atomically). A failure is logged, never thrown: the previous file stays,
    /// the values stay in memory, the temporary file is removed, and the next change tries again.
    /// Nothing is written when the path was left alone at load.
    /// </summary>
    public void Flush()
    {
        // Cleared before the attempt, so a failing disk is not retried by every FlushIfDirty call,
        // only after another change.
        _dirty = false;
        if (Path is null || _keepOffDisk) return;
        string tmp = Path + ".tmp";
        try
        {
            // GetFullPath lets a bare file name resolve to the current folder.
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir is not null) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                // The bytes must reach the disk before the rename, or a power cut could leave the
                // new name on incomplete content.
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            _log.Error($"Settings could not be saved to {Path}: {e.Message} The values stay in memory; the next change tries again.");
            RemoveTemporary(tmp);
        }
    }

    private void RemoveTemporary(string tmp)
    {
        try
        {
            // Deleting a file that does not exist is not an error, so this also suits failures
            // before the temporary file was created.
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Temporary settings file {tmp} could not be removed: {e.Message}");
        }
    }

    private void Put(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equality includes the kind, so replacing int 1 with float 1 counts as a change.
        if (_values.TryGetValue(key, out Value old) && old.Equals(v)) return;
        _values[key] = v;
        _dirty = true;
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach ((string key, Value v) in _values)
            {
                w.WriteStartObject(key);
                // These names must match those Parse looks for: a float 2 may be written as plain
                // 2, and only "float" keeps its type.
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.Int); break;
                    case Kind.Float: w.WriteNumber("float", v.Float); break;
                    default: w.WriteString("string", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The writer's block has ended by now, which pushes its buffered output into the stream.
        return ms.ToArray();
    }
}
