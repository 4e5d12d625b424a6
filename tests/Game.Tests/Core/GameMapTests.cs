/*
 * Reads the folder table of the game's readme and compares it with the namespaces declared in the
 * source files, in both directions. ReadMap turns each table row into folders and namespace
 * patterns, and NamespaceOf takes the declared namespace from a file's text. The second test feeds
 * ReadMap a small table, so that the parser is checked apart from the real sources.
 */
using System.Text.RegularExpressions;
using Tarnwick.Brakmoor.Tests.UI;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>The map of game/README.md against the sources: each row's folders (with their subfolders that have no row
/// of their own) declare exactly the namespaces the row names.</summary>
public sealed partial class GameMapTests
{
    private const string Root = "Tarnwick.Brakmoor";

    [Fact]
    public void EveryRowNamesEveryNamespaceItsFoldersDeclareAndNoOther()
    {
        string game = RepoFiles.Path("game");
        Row[] rows = [.. ReadMap(File.ReadAllText(Path.Combine(game, "README.md")))];
        // Makes sure the real table was read; with no rows the loop below would find no problems
        // and the test would pass.
        Assert.Contains(rows, r => r.Folders.Contains("player/"));
        // Lets a row leave out files that belong to a more specific row: with rows for a/ and
        // a/b/, the file a/b/x.cs counts only for a/b/.
        string[] allFolders = [.. rows.SelectMany(r => r.Folders)];

        // Problems are gathered over all rows and asserted once, so a single run lists every
        // mismatch.
        List<string> problems = [];
        foreach (Row row in rows)
        {
            (string File, string Namespace)[] declared =
            [
                .. from folder in row.Folders
                   from file in Directory.EnumerateFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories)
                   let relative = Path.GetRelativePath(game, file).Replace('\\', '/')
                   where !relative.Contains("/bin/", StringComparison.Ordinal) && !relative.Contains("/obj/", StringComparison.Ordinal)
                   where !allFolders.Any(other => other.Length > folder.Length && other.StartsWith(folder, StringComparison.Ordinal) && relative.StartsWith(other, StringComparison.Ordinal))
                   select (relative, NamespaceOf(file)),
            ];
            // One direction finds files whose namespace no pattern of the row matches, the other
            // finds patterns that match no file of the row.
            foreach ((string file, string ns) in declared.Where(d => !row.Namespaces.Any(n => n.IsMatch(d.Namespace))))
                problems.Add($"{file} declares {ns}, which the row of {string.Join(", ", row.Folders)} does not name");
            foreach (Regex named in row.Namespaces.Where(n => !declared.Any(d => n.IsMatch(d.Namespace))))
                problems.Add($"the row of {string.Join(", ", row.Folders)} names {named}, which none of its files declares");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void ARowReadsItsFoldersAndItsNamespacesWithTheRootAndFolderPlaceholders()
    {
        Row row = Assert.Single(ReadMap("""
            | folder | namespaces | what |
            |---|---|---|
            | `a/`, `b/` | `.Game`, `.Game.<Folder>` in each (`x/`), `Other.Space` | stuff |
            """));

        // The x/ in the second cell ends with a slash, so it is read as a folder mention and not
        // as a namespace.
        Assert.Equal(["a/", "b/"], row.Folders);
        Assert.Equal([@"^Tarnwick\.Brakmoor\.Game$", @"^Tarnwick\.Brakmoor\.Game\.\w+$", @"^Other\.Space$"], row.Namespaces.Select(n => n.ToString()));
    }

    private sealed record Row(string[] Folders, Regex[] Namespaces);

    private static IEnumerable<Row> ReadMap(string readme)
    {
        foreach (string line in readme.Split('\n'))
        {
            // A line such as | a | b | c | splits into five parts with the first cell at index 1.
            // Header and rule lines drop out because their first cell does not start with a
            // backtick.
            string[] cells = line.Split('|');
            if (cells.Length < 4 || !cells[1].TrimStart().StartsWith('`')) continue;
            // Only ticked texts ending in a slash are folders, and Resources/ is left out. A row
            // left with no folder is skipped.
            string[] folders = [.. Ticked(cells[1]).Where(t => t.EndsWith('/') && t != "Resources/")];
            if (folders.Length == 0) continue;
            Regex[] namespaces = [.. Ticked(cells[2]).Where(t => !t.EndsWith('/')).Select(Pattern)];
            yield return new Row(folders, namespaces);
        }
    }

    private static IEnumerable<string> Ticked(string cell) => TickedText().Matches(cell).Select(m => m.Groups[1].Value);

    // ".X" is under the root; "<Name>" stands for one name.
    private static Regex Pattern(string written)
    {
        string full = written.StartsWith('.') ? Root + written : written;
        // Escaping comes first so that dots match literally. It leaves angle brackets alone, so
        // the placeholder is still found afterwards, and the anchors stop a name from matching a
        // longer one.
        return new Regex("^" + Placeholder().Replace(Regex.Escape(full), @"\w+") + "$");
    }

    /// <summary>
    /// Takes the first file-scoped declaration. A file without one yields a text that is no
    /// namespace, so it is reported as a mismatch.
    /// </summary>
    private static string NamespaceOf(string file) =>
        FileNamespace().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : "(no file-scoped namespace)";

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex TickedText();

    [GeneratedRegex(@"<\w+>")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Multiline lets the anchor match at the start of each line, since using lines usually come
    /// before the declaration. The closing semicolon limits it to the file-scoped form.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();
}
