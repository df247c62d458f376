namespace Autoplay.Cli.Commands;

/// <summary>
/// One line on the error stream that rewrites itself while a command plays, so the table on standard output stays
/// clean. Sessions on several threads may report at once; one line is written at a time.
/// </summary>
public sealed class ProgressLine
{
    private int _width;
    private readonly bool _interactive = !Console.IsErrorRedirected;
    private readonly Lock _lock = new();

    public void Show(string text)
    {
        lock (_lock) Write(text);
    }

    private void Write(string text)
    {
        if (_interactive)
        {
            Console.Error.Write("\r" + text.PadRight(_width));
            _width = Math.Max(_width, text.Length);
        }
        else Console.Error.WriteLine(text);
    }

    public void Done()
    {
        lock (_lock) Clear();
    }

    private void Clear()
    {
        if (_interactive && _width > 0) Console.Error.Write("\r" + new string(' ', _width) + "\r");
        _width = 0;
    }
}
