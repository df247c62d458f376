using System.CommandLine;
using System.CommandLine.Parsing;

namespace DesktopKit.Cli;

/// <summary>
/// Parses and runs a command line, turning a parse error into one line that names the option, a hint to the usage
/// and exit code 1, instead of the parser's full help page (or, for a value that failed to convert, a stack trace).
/// </summary>
public static class CommandLineRun
{
    public const int UsageError = 1;

    public static int Invoke(RootCommand root, string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        error ??= Console.Error;
        ParseResult parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            error.WriteLine(FirstToTell(parse.Errors).Message);
            string command = parse.CommandResult.Command is RootCommand ? root.Name : $"{root.Name} {parse.CommandResult.Command.Name}";
            error.WriteLine($"Usage: {command} [options]; '{command} --help' lists them.");
            return UsageError;
        }
        return parse.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error });
    }

    // An option's own fault comes before the checks between options, which may only follow from it.
    private static ParseError FirstToTell(IReadOnlyList<ParseError> errors)
    {
        foreach (ParseError e in errors)
            if (e.SymbolResult is OptionResult or ArgumentResult) return e;
        return errors[0];
    }
}
