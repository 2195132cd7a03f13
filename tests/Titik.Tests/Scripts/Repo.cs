namespace Titik.Tests.Scripts;

/// <summary>The repository the tests were built from, for the files the scripts in tools/ read.</summary>
public static class Repo
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Titik.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
        }
    }

    public static string Tools => Path.Combine(Root, "tools");
}
