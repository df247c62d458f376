using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests.Support;

/// <summary>
/// A display of the test's own (Xvfb) with a window manager (openbox), where xdotool acts as a player would: keys,
/// clicks, and taking the focus away. Kept apart from the display the other window tests share, so the focus moving
/// here never pauses a game they are running.
/// </summary>
public sealed class LiveDesktop : IDisposable
{
    public static readonly string[] Tools = ["Xvfb", "openbox", "xdotool", "xmessage"];

    private readonly Process _server;
    private readonly Process _manager;

    public string Display { get; }

    /// <summary>Why the live tests cannot run here, or null when every tool is on the PATH.</summary>
    public static string? MissingTools
    {
        get
        {
            string[] missing = Tools.Where(t => !OnPath(t)).ToArray();
            return missing.Length == 0 ? null : $"Live-input window tests need {string.Join(", ", missing)} (.ci/run installs them).";
        }
    }

    public LiveDesktop(int width = 800, int height = 1000)
    {
        var server = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24"), "-nolisten", "tcp" })
            server.ArgumentList.Add(a);
        _server = Process.Start(server) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        string? number = _server.StandardOutput.ReadLine();
        if (number is null) throw new InvalidOperationException("Xvfb did not say which display it opened.");
        Display = ":" + number.Trim();
        var manager = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        manager.ArgumentList.Add("--sm-disable");
        manager.Environment["DISPLAY"] = Display;
        _manager = Process.Start(manager) ?? throw new InvalidOperationException("openbox did not start.");
        _manager.OutputDataReceived += (_, _) => { };
        _manager.ErrorDataReceived += (_, _) => { };
        _manager.BeginOutputReadLine();
        _manager.BeginErrorReadLine();
    }

    /// <summary>Starts the Desktop program on this display; its output is collected until it exits.</summary>
    public Process StartProgram(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(DesktopProgram.DllPath);
        foreach (string a in arguments) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
    }

    /// <summary>Runs xdotool with <paramref name="arguments"/> on this display and returns what it printed.</summary>
    public string Xdotool(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in arguments) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using Process p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start.");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish.");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: exit {p.ExitCode} {errors.Result}");
        return output.Result.Trim();
    }

    /// <summary>Opens a small window of another program and gives it the focus, as a player switching away would.</summary>
    public Process TakeFocusAway()
    {
        var info = new ProcessStartInfo("xmessage") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-geometry", "200x80+0+0", "elsewhere" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        Process other = Process.Start(info) ?? throw new InvalidOperationException("xmessage did not start.");
        string id = Xdotool("search", "--sync", "--onlyvisible", "--name", "^xmessage$").Split('\n')[0].Trim();
        Xdotool("windowactivate", "--sync", id);
        return other;
    }

    /// <summary>The game's window once it is mapped, raised and holding the keyboard focus.</summary>
    public string FocusedGameWindow(string title)
    {
        string id = Xdotool("search", "--sync", "--onlyvisible", "--name", title).Split('\n')[0].Trim();
        Xdotool("windowactivate", "--sync", id);
        return id;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    public void Dispose()
    {
        foreach (Process p in new[] { _manager, _server })
        {
            try
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }
}

/// <summary>A window test that plays through a display of its own with a window manager; skipped, with the reason, without the tools.</summary>
public sealed class LiveDesktopFactAttribute : FactAttribute
{
    public LiveDesktopFactAttribute()
    {
        if (LiveDesktop.MissingTools is string reason) Skip = reason;
    }
}
