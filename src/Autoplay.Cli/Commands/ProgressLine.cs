namespace Autoplay.Cli.Commands;

/// <summary>One line on the error stream that rewrites itself while a command plays, so the table on standard output stays clean.</summary>
public sealed class ProgressLine
{
    private int _width;
    private readonly bool _interactive = !Console.IsErrorRedirected;

    public void Show(string text)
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
        if (_interactive && _width > 0) Console.Error.Write("\r" + new string(' ', _width) + "\r");
        _width = 0;
    }
}
