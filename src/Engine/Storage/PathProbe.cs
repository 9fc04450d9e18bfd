using System.Runtime.InteropServices;

namespace Flatchase.Engine.Storage;

/// <summary>
/// Finds out what a path names without opening it: opening a FIFO blocks until a writer appears, and
/// the managed file API reports FIFOs and devices as ordinary files. On Linux this asks statx, whose
/// record has one layout on every architecture; elsewhere it falls back to the managed checks.
/// </summary>
internal static partial class PathProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28; // stx_mode, u16
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2; // ENOENT
    private const int NotADirectory = 20; // ENOTDIR

    /// <summary>The kind of <paramref name="path"/>, following symbolic links.</summary>
    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return StatKind(path);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // Older C libraries lack statx; the managed checks below still catch folders.
            }
        }
        if (Directory.Exists(path)) return PathKind.Directory;
        return File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    private static unsafe PathKind StatKind(string path)
    {
        byte* record = stackalloc byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType, record) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is NoSuchEntry or NotADirectory ? PathKind.Missing : PathKind.Unknown;
        }
        int type = *(ushort*)(record + StatxModeOffset) & FileTypeMask;
        return type switch
        {
            RegularFileType => PathKind.RegularFile,
            DirectoryType => PathKind.Directory,
            _ => PathKind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* record);
}
