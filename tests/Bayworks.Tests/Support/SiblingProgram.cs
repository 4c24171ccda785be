namespace Bayworks.Tests.Support;

/// <summary>Finds a helper program the test project builds beside itself (a ProjectReference without its assembly).</summary>
public static class SiblingProgram
{
    /// <summary>
    /// tests/&lt;name&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/&lt;name&gt;.dll, mirroring the tests' own output folder.
    /// </summary>
    public static string Locate(string name)
    {
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string framework = output.Name;
        string configuration = output.Parent?.Name ?? "Debug";
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, name, "bin", configuration, framework, name + ".dll");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"{name}.dll ({configuration}/{framework}) not found above {output.FullName}");
    }
}
