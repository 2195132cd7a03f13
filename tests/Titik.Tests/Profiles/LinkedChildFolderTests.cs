using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Profiles;
using Titik.Tests.Harness;

namespace Titik.Tests.Profiles;

/// <summary>
/// Links planted in the data folder where the children's folders are: every save, switch and
/// removal stays in the game's own folder, and the folder a link points at keeps every file as it was.
/// </summary>
public class LinkedChildFolderTests
{
    /// <summary>A data folder of three children, and beside it a folder of someone else's that a link points at.</summary>
    sealed class Planted : IDisposable
    {
        readonly TempFolder parent = new();

        public Planted(string linked)
        {
            Data = parent.File("data");
            Outside = parent.File("outside");
            Family.Write(Data, 3);
            Directory.CreateDirectory(Path.Combine(Outside, "2", "photos"));
            File.WriteAllText(Path.Combine(Outside, "2", SaveStore.FileName), "{\"userScore\":{\"t\":\"int\",\"v\":999}}");
            File.WriteAllText(Path.Combine(Outside, "2", "photos", "beach.jpg"), "a photo");
            File.WriteAllText(Path.Combine(Outside, "letter.txt"), "kept");
            var children = Path.Combine(Data, ChildProfiles.ChildrenFolder);
            switch (linked)
            {
                case "children":
                    File.CreateSymbolicLink(children, Outside);
                    break;
                case "children/2":
                    Directory.CreateDirectory(children);
                    File.CreateSymbolicLink(Path.Combine(children, "2"), Path.Combine(Outside, "2"));
                    break;
                default:
                    // A link inside the child's own folder.
                    Directory.CreateDirectory(Path.Combine(children, "2"));
                    File.CreateSymbolicLink(Path.Combine(children, "2", "photos"), Path.Combine(Outside, "2", "photos"));
                    break;
            }
            Before = Snapshot();
        }

        public string Data { get; }
        public string Outside { get; }
        public Dictionary<string, string> Before { get; }

        /// <summary>Every file and folder of the outside folder, with the files' text.</summary>
        public Dictionary<string, string> Snapshot() =>
            Directory.EnumerateFileSystemEntries(Outside, "*", SearchOption.AllDirectories)
                .ToDictionary(p => Path.GetRelativePath(Outside, p), p => File.Exists(p) ? File.ReadAllText(p) : "(folder)");

        public void Dispose() => parent.Dispose();
    }

    public static TheoryData<string> Links => new() { "children", "children/2", "inside children/2" };

    static int Score(TestApp app) => app.The<PointSystemManager>().userScore;

    static void SwitchTo(TestApp app, int position)
    {
        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, position);
    }

    /// <summary>No folder from the data folder down to the child's save is a link.</summary>
    static void AssertOwnFolders(string data, int id)
    {
        var path = data;
        foreach (var name in new[] { ChildProfiles.ChildrenFolder, id.ToString() })
        {
            path = Path.Combine(path, name);
            Assert.True(Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null, path + " is no real folder");
        }
        Assert.True(File.Exists(Path.Combine(path, SaveStore.FileName)));
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void Removing_a_child_deletes_nothing_through_a_link(string linked)
    {
        using var planted = new Planted(linked);
        using var app = TestApp.Start("MainMenu", dataDir: planted.Data);
        app.Frames(2);
        Family.Pick(app, 1);

        Assert.True(ChildProfiles.Remove(2));

        Assert.Equal(planted.Before, planted.Snapshot());
        Assert.Equal(new[] { 1, 3 }, ChildProfiles.All.Select(c => c.Id));
        var child = Path.Combine(planted.Data, ChildProfiles.ChildrenFolder, "2");
        if (linked == "children") Assert.Contains(app.Log, l => l.Contains("children is not a folder of the app's own") && l.Contains("nothing was deleted through it"));
        else Assert.False(Directory.Exists(child) || File.Exists(child) || new FileInfo(child).LinkTarget != null, "the child's own folder is gone");
        if (linked == "children/2") Assert.Contains(app.Log, l => l.Contains("was a link; removed the link only"));
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void Playing_saving_and_switching_as_a_linked_child_write_only_in_the_games_folder(string linked)
    {
        using var planted = new Planted(linked);
        using var app = TestApp.Start("MainMenu", dataDir: planted.Data);
        app.Frames(2);
        Family.Pick(app, 2);
        // The linked folder's save is not the child's: it is never read either.
        Assert.True(Score(app) == 0, string.Join("\n", app.Log));
        MessageBus.Send(null, Messages.OnGotExtraPoints, 5);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 4);
        AssertOwnFolders(planted.Data, 2);
        Assert.Equal(planted.Before, planted.Snapshot());
        if (linked != "inside children/2")
            Assert.Contains(app.Log, l => l.Contains($"{linked} was a link or a file, not a folder of the app's own; renamed it to"));

        SwitchTo(app, 1);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 2);
        SwitchTo(app, 3);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 1);
        AssertOwnFolders(planted.Data, 3);
        SwitchTo(app, 2);
        Assert.Equal(9, Score(app));

        app.Restart("MainMenu");
        app.Frames(2);
        Family.Pick(app, 2);
        Assert.Equal(9, Score(app));
        Assert.Equal(planted.Before, planted.Snapshot());
        if (linked != "inside children/2")
        {
            var aside = Directory.GetFileSystemEntries(Path.GetDirectoryName(Path.Combine(planted.Data, linked))!,
                Path.GetFileName(linked) + DataTree.AsideMark + "*");
            // The link itself is kept, renamed: it still points where it did.
            Assert.Equal(linked == "children" ? planted.Outside : Path.Combine(planted.Outside, "2"), new FileInfo(Assert.Single(aside)).LinkTarget);
        }
    }
}
