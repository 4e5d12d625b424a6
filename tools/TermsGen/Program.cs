using Tarnwick.Tools.TermsGen;

// Run from the repository root (or pass it): rewrites the accessor file from the term list.
string root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
string listPath = Path.Combine(root, TermsGenerator.TermListPath);
if (!File.Exists(listPath))
{
    Console.Error.WriteLine($"No term list at {listPath}; run from the repository root or pass it as the first argument.");
    return 1;
}
string outputPath = Path.Combine(root, TermsGenerator.OutputPath);
File.WriteAllText(outputPath, TermsGenerator.Generate(File.ReadAllText(listPath)));
Console.WriteLine($"Wrote {outputPath}");
return 0;
