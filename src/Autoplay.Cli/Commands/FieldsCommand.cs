using System.CommandLine;
using Autoplay.Cli.Reference;
using Autoplay.Harness;

namespace Autoplay.Cli.Commands;

/// <summary>The "fields" command: the reference of templates and their settable fields, in Markdown, as docs/levels.md carries it.</summary>
public static class FieldsCommand
{
    public static Command Build(Option<string?> content)
    {
        var command = new Command("fields", "Prints every template a level can place with the fields \"set\" can change and their defaults (Markdown).");
        command.SetAction(parse =>
        {
            using var session = new GameSession(new SessionOptions { ContentDirectory = parse.GetValue(content) });
            Console.Write(FieldReference.Render(session.Content.Pieces));
            return 0;
        });
        return command;
    }
}
