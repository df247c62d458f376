namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Halvek desktop host: the window arrives with the desktop host.");
        return 0;
    }
}
