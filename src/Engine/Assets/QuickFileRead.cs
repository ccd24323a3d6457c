using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Reads the start of a file with the three system calls it takes (open, read, close). The runtime's own file handles
/// add a shared advisory lock, its release and two status calls to each open; on a map entry that compares some hundred
/// small bundle files with the bytes already in hand, those four calls cost more than the reads. Nothing here reports
/// errors: a caller falls back to the runtime's reading, which does.
/// </summary>
internal static class QuickFileRead
{
    // Linux's values on 64-bit systems; elsewhere the runtime's reading is used.
    private const int ReadOnlyCloseOnExec = 0x80000;

    private static readonly bool Available = OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    /// <summary>
    /// Reads up to <paramref name="count"/> bytes from the start of the file into <paramref name="buffer"/> in one read;
    /// the number read, or -1 when this way is not available here or any call failed. A regular file gives fewer only at
    /// its end (or, rarely, when a signal cuts the read short), so a caller that needs the whole file checks the count.
    /// </summary>
    public static int TryRead(string path, byte[] buffer, int count)
    {
        if (!Available || count <= 0 || count > buffer.Length || path.Contains('\0')) return -1;
        try
        {
            int fd = Open(path, ReadOnlyCloseOnExec);
            if (fd < 0) return -1;
            try
            {
                nint n = PRead(fd, ref buffer[0], count, 0);
                return n < 0 ? -1 : (int)n;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return -1;
        }
    }

    // Strings go to native code as UTF-8 on Unix, as paths are.
    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "pread")]
    private static extern nint PRead(int fd, ref byte buffer, nint count, long offset);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
