using System.CommandLine;
using System.CommandLine.Parsing;

namespace CommandLineKit;

/// <summary>
/// Parses and runs a command line, turning a parse error into one line that names the option, a hint to the usage
/// and exit code 1, instead of the parser's full help page (or, for a value that failed to convert, a stack trace).
/// </summary>
public static class CommandLineRun
{
    public const int UsageError = 1;

    /// <param name="knownFault">
    /// The exit code for an error of the run that is the user's to mend (broken content, a file that cannot be
    /// written), or null for anything else; a known fault is told by its message alone, without a stack trace.
    /// </param>
    public static int Invoke(RootCommand root, string[] args, TextWriter? output = null, TextWriter? error = null, Func<Exception, int?>? knownFault = null)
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
        var configuration = new InvocationConfiguration { Output = output ?? Console.Out, Error = error, EnableDefaultExceptionHandler = knownFault is null };
        if (knownFault is null) return parse.Invoke(configuration);
        try
        {
            return parse.Invoke(configuration);
        }
        catch (Exception e) when (knownFault(e) is int code)
        {
            error.WriteLine(e.Message);
            return code;
        }
    }

    // An option's own fault comes before the checks between options, which may only follow from it.
    private static ParseError FirstToTell(IReadOnlyList<ParseError> errors)
    {
        foreach (ParseError e in errors)
            if (e.SymbolResult is OptionResult or ArgumentResult) return e;
        // A word that is no command or option says more than the missing command it stands in for.
        foreach (ParseError e in errors)
            if (e.Message.StartsWith("Unrecognized", StringComparison.Ordinal)) return e;
        return errors[0];
    }
}
