namespace Flatchase.Engine.Storage;

/// <summary>What a settings path names on disk.</summary>
internal enum PathKind : byte
{
    /// <summary>Nothing there (or a parent is not a folder): a save creates the file.</summary>
    Missing,

    /// <summary>A regular file, directly or through a symbolic link.</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A FIFO, socket or device: reading may block or never end, and writing would replace it.</summary>
    Other,

    /// <summary>The type could not be found out (e.g. no permission to look); reading is tried and may fail.</summary>
    Unknown,
}
