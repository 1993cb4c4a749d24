namespace MakerService.Tests;

/// <summary>The shipped sample data copied into a test's own folder: its records and pictures, not the database or
/// keys a run may have left next to the binaries.</summary>
public static class SampleCopy
{
    public static void Into(string folder)
    {
        foreach (var path in Directory.GetFiles(MakerServiceHost.SampleDataFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(MakerServiceHost.SampleDataFolder, path);
            if (
                relative == "service.json"
                || relative.StartsWith("projects", StringComparison.Ordinal)
                || relative.StartsWith("ads", StringComparison.Ordinal)
            )
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, relative))!);
                File.Copy(path, Path.Combine(folder, relative));
            }
        }
    }
}
