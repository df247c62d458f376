using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>
/// Mutes the process's standard error for the length of a native call. ALSA prints a screen of errors when a machine
/// has no sound card; the host says that once, in one line, instead.
/// </summary>
internal sealed partial class StandardErrorSilencer : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int _saved = -1;

    public StandardErrorSilencer()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Console.Error.Flush();
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0) return;
            _saved = Dup(StandardError);
            if (_saved >= 0) Dup2(devNull, StandardError);
            Close(devNull);
        }
        catch (DllNotFoundException) { _saved = -1; }
        catch (EntryPointNotFoundException) { _saved = -1; }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, StandardError);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
