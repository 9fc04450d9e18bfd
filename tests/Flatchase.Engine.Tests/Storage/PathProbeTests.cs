/*
 * Checks how PathProbe sorts a path into regular file, directory, other or missing, using real
 * entries in a temporary folder. xUnit builds a new instance for each case, so cases share no
 * folder, and Dispose deletes it afterwards. MakeFifo is also used by the settings store tests.
 */
using System.Runtime.InteropServices;
using Flatchase.Engine.Storage;

namespace Flatchase.Engine.Tests.Storage;

public sealed class PathProbeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flatchase-probe").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Makes a FIFO at <paramref name="path"/>; opening it for reading blocks until a writer comes.</summary>
    internal static void MakeFifo(string path)
    {
        // The mode is octal 666, read and write for all, which the process umask then narrows. The
        // errno is available because the import sets SetLastError.
        if (MkFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo failed with errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(string path, uint mode);

    /// <summary>
    /// A link is judged by its target, and a path that runs through a regular file counts as
    /// missing instead of raising an error.
    /// </summary>
    [Theory]
    [InlineData("file", nameof(PathKind.RegularFile))]
    [InlineData("link-to-file", nameof(PathKind.RegularFile))]
    [InlineData("folder", nameof(PathKind.Directory))]
    [InlineData("fifo", nameof(PathKind.Other))]
    [InlineData("missing", nameof(PathKind.Missing))]
    [InlineData("file/below-a-file", nameof(PathKind.Missing))]
    public void TellsWhatAPathNames(string name, string expected)
    {
        string file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "{}");
        File.CreateSymbolicLink(Path.Combine(_dir, "link-to-file"), file);
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        MakeFifo(Path.Combine(_dir, "fifo"));

        Assert.Equal(expected, PathProbe.KindOf(Path.Combine(_dir, name)).ToString());
    }

    [Fact]
    public void ADeviceIsNotARegularFile() => Assert.Equal(PathKind.Other, PathProbe.KindOf("/dev/null"));
}
