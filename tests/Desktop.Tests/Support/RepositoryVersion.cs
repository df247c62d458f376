using System.Xml.Linq;
using Desktop.Tests.GameWindows.Support;

namespace Desktop.Tests.Support;

/// <summary>The version the repository's Directory.Build.props sets, read from the file itself.</summary>
public static class RepositoryVersion
{
    public static string Value
    {
        get
        {
            XDocument props = XDocument.Load(Path.Combine(GameProgram.RepositoryRoot, "Directory.Build.props"));
            return props.Descendants("Version").Single().Value.Trim();
        }
    }
}
