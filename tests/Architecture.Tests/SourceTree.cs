using System.Xml.Linq;

namespace Architecture.Tests;

/// <summary>One project file of the tree: where it is, what it references and which packages it names.</summary>
public sealed record ProjectFile(string Name, string Folder, IReadOnlyList<ProjectLink> Projects, IReadOnlyList<string> Packages);

/// <summary>A project reference; a build-only one (ReferenceOutputAssembly false) brings neither types nor packages.</summary>
public sealed record ProjectLink(string Name, bool BuildOnly);

/// <summary>The repository as files: its project files and the C# sources below a folder, bin and obj left out.</summary>
public static class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static IReadOnlyList<ProjectFile> Projects { get; } = LoadProjects();

    public static ProjectFile Project(string name) => Projects.Single(p => p.Name == name);

    /// <summary>The relative path (with forward slashes) and text of every C# source below the folder.</summary>
    public static IEnumerable<(string Path, string Text)> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/bin/") && !f.Contains("/obj/"))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (f, File.ReadAllText(Path.Combine(Root, f))));

    /// <summary>Every package a project gets: its own and those of the projects it references for their types.</summary>
    public static ISet<string> PackagesWithin(ProjectFile project)
    {
        var packages = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>();
        var open = new Stack<ProjectFile>([project]);
        while (open.TryPop(out ProjectFile? p))
        {
            if (!seen.Add(p.Name)) continue;
            packages.UnionWith(p.Packages);
            foreach (ProjectLink link in p.Projects.Where(l => !l.BuildOnly)) open.Push(Project(link.Name));
        }
        return packages;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Halvek.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("no Halvek.slnx above " + AppContext.BaseDirectory);
    }

    private static IReadOnlyList<ProjectFile> LoadProjects()
    {
        var list = new List<ProjectFile>();
        foreach (string top in new[] { "src", "tests", "bench" })
        {
            string folder = Path.Combine(Root, top);
            if (!Directory.Exists(folder)) continue;
            foreach (string file in Directory.EnumerateFiles(folder, "*.csproj", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") ||
                    file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                list.Add(Read(file));
            }
        }
        return list.OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
    }

    private static ProjectFile Read(string file)
    {
        XDocument doc = XDocument.Load(file);
        var projects = doc.Descendants("ProjectReference")
            .Select(e => new ProjectLink(
                Path.GetFileNameWithoutExtension(e.Attribute("Include")!.Value.Replace('\\', '/')),
                string.Equals((string?)e.Attribute("ReferenceOutputAssembly") ?? (string?)e.Element("ReferenceOutputAssembly"), "false", StringComparison.OrdinalIgnoreCase)))
            .ToList();
        var packages = doc.Descendants("PackageReference").Select(e => e.Attribute("Include")!.Value).ToList();
        string folder = Path.GetRelativePath(Root, Path.GetDirectoryName(file)!).Replace('\\', '/');
        return new ProjectFile(Path.GetFileNameWithoutExtension(file), folder, projects, packages);
    }
}
