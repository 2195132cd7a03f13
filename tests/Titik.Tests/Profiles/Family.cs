using System.Text.Json;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Profiles;

/// <summary>Data folders of families: the list of children as the grown-ups' page writes it, and a first child's store.</summary>
static class Family
{
    public static readonly string[] Names = { "Ana", "Ben", "Cora", "Dan" };
    public static readonly string[] Pictures = { "pusa", "palaka", "leon", "elepante" };

    public static void Write(string dir, int children)
    {
        Directory.CreateDirectory(dir);
        var list = Enumerable.Range(0, children)
            .Select(i => new Dictionary<string, object> { ["id"] = i + 1, ["name"] = Names[i], ["picture"] = Pictures[i], ["asked"] = true });
        File.WriteAllText(Path.Combine(dir, "children.json"), JsonSerializer.Serialize(new Dictionary<string, object> { ["children"] = list }));
    }

    /// <summary>A folder from before there were children's profiles: a name and a score in its store.</summary>
    public static void OldFolder(string dir, int score)
    {
        using var app = TestApp.Bare(dataDir: dir);
        SaveStore.Save("Ana", SaveKeys.UserName);
        SaveStore.Save(score, SaveKeys.UserScore);
    }

    /// <summary>Taps a child's picture on the start screen and waits for the menu.</summary>
    public static void Pick(TestApp app, int position)
    {
        app.Tap("Child" + position);
        app.Frames(2);
    }

    public static string ChildSave(string dir, int id) => Path.Combine(dir, "children", id.ToString(), "save.json");
}
