using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Writes what the frame drew so far to a PNG: the draw batch is flushed first, then the back buffer read.</summary>
public static class ScreenCapture
{
    /// <summary>Call between drawing the frame and ending it; false (with a reason) when the file could not be written.</summary>
    public static bool WritePng(string path, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                error = $"raylib could not write '{full}'.";
                return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
