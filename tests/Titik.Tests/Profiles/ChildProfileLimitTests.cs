/*
 * Runs the list of child profiles against damaged, oversized and awkward data folders and checks
 * what survives. Each test first lays out a temporary folder and then starts the app on it, so
 * startup itself meets the odd files. After that the test drives ChildProfiles, the message bus or
 * the on-screen buttons, and compares both the state in memory and the files left on disk.
 * ChildProfiles and SaveStore are reached statically, so what they return depends on which child
 * was chosen last.
 */
using System.Text;
using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Profiles;
using Titik.Progress;
using Titik.Tests.Harness;

namespace Titik.Tests.Profiles;

public class ChildProfileLimitTests
{
    /// <summary>
    /// Puts the name into the JSON without escaping, so a name passed here must hold no quotes or
    /// backslashes.
    /// </summary>
    static string Entry(int id, string name) => "{\"id\":" + id + ",\"name\":\"" + name + "\",\"picture\":\"aso\",\"asked\":true}";

    /// <summary>
    /// Each row is a label, the text of children.json and the names expected from it. A single
    /// empty name means nothing was readable and one unnamed child stands in. Ids given as text,
    /// 2.5, -1 or 0 drop the entry, while a bad name on a good id keeps the child with an empty
    /// name. Nine children are cut to the first four, 10 000 letters to 16, and the 200 000 letter
    /// padding costs the whole file, its valid Ana included.
    /// </summary>
    public static TheoryData<string, string, string[]> Lists() => new()
    {
        { "not an object", "[1, 2, 3]", new[] { "" } },
        { "children not a list", "{\"children\": \"Ana\"}", new[] { "" } },
        { "wrong types", "{\"children\": [{\"id\": \"2\", \"name\": 5}, 7, null, {\"id\": 2.5}, {\"id\": -1}, {\"id\": 0}]}", new[] { "" } },
        { "some good", "{\"children\": [" + Entry(1, "Ana") + ", {\"id\": true}, " + Entry(3, "Cora") + "]}", new[] { "Ana", "Cora" } },
        { "a number in a name", "{\"children\": [" + Entry(1, "Ana") + ", {\"id\": 2, \"name\": 12, \"picture\": [], \"asked\": \"yes\"}]}",
            new[] { "Ana", "" } },
        { "the same child twice", "{\"children\": [" + Entry(1, "Ana") + ", " + Entry(1, "Ana") + "]}", new[] { "Ana" } },
        { "too many", "{\"children\": [" + string.Join(",", Enumerable.Range(1, 9).Select(i => Entry(i, "K" + i))) + "]}",
            new[] { "K1", "K2", "K3", "K4" } },
        { "a huge file", "{\"children\": [" + Entry(1, "Ana") + "], \"pad\": \"" + new string('x', 200_000) + "\"}", new[] { "" } },
        { "a name of 10 000 letters", "{\"children\": [" + Entry(1, new string('a', 10_000)) + "]}", new[] { new string('a', 16) } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_broken_list_of_children_reads_as_what_can_be_read_and_the_menu_opens(string what, string json, string[] names)
    {
        // Declared before the app so that it is disposed after it: the folder must outlive the app
        // that works in it.
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "children.json"), json);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(2);
        // Order counts as well as content. The comparison sits inside Assert.True so that a
        // failure can carry the row's label.
        Assert.True(names.SequenceEqual(ChildProfiles.All.Select(c => c.Name)), what);
        // Matters for the entry whose picture is an empty list: it still has to end up with a
        // known picture.
        Assert.All(ChildProfiles.All, c => Assert.Contains(c.Picture, ChildProfiles.Pictures));
        Assert.Equal(names.Length >= 2 ? SceneNames.ChooseChild : SceneNames.MainMenu, app.ActiveScene);
        // Nothing written over what could not be read until a grown-up changes the list.
        Assert.Equal(json, File.ReadAllText(Path.Combine(dir.Path, "children.json")));
    }

    /// <summary>
    /// The app starts with one child, so three additions reach the limit of four and the next one
    /// returns null.
    /// </summary>
    [Fact]
    public void Four_children_at_most_never_fewer_than_one_and_no_new_child_gets_an_old_folder()
    {
        using var dir = new TempFolder();
        // A folder left by a child removed while their list could not be written.
        Directory.CreateDirectory(Path.Combine(dir.Path, "children", "7"));
        // The 999 points are a marker: a new child who was given this folder would show them
        // instead of 0.
        File.WriteAllText(Path.Combine(dir.Path, "children", "7", "save.json"), "{\"userScore\":{\"t\":\"int\",\"v\":999}}");
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(1);
        var added = new[] { ChildProfiles.Add("B", "aso"), ChildProfiles.Add("C", "no such picture"), ChildProfiles.Add("D", "leon") };
        // Folder 7 counts as used although no listed child has that id, so numbering goes on from
        // 7 + 1 = 8.
        Assert.Equal(new[] { 8, 9, 10 }, added.Select(c => c!.Id));
        // An unknown picture does not refuse the child; the first known picture is used.
        Assert.Equal(ChildProfiles.Pictures[0], added[1]!.Picture);
        Assert.Null(ChildProfiles.Add("E", "aso"));
        Assert.Equal(4, ChildProfiles.All.Count);
        ChildProfiles.Choose(8);
        Assert.Equal(0, app.The<PointSystemManager>().userScore);

        // Child 8 is playing at this point, so the loop also covers removing the current child.
        // Once the three are gone the first child is the last one left, and Remove answers false.
        foreach (var id in new[] { 8, 9, 10 }) Assert.True(ChildProfiles.Remove(id));
        Assert.False(ChildProfiles.Remove(ChildProfiles.FirstId));
        Assert.Single(ChildProfiles.All);
        Assert.True(File.Exists(Path.Combine(dir.Path, "children", "7", "save.json")));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a file")]
    public void A_childs_folder_missing_or_a_file_costs_no_crash_and_no_other_childs_data(string how)
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        Directory.CreateDirectory(Path.Combine(dir.Path, "children"));
        // A file with this name blocks the path where the folder of child 2 has to be created.
        if (how == "a file") File.WriteAllText(Path.Combine(dir.Path, "children", "2"), "not a folder");
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(2);
        Family.Pick(app, 1);
        // Child 1 gets 11 points and child 2 gets 3, different amounts so that a mixed-up store
        // shows in either score.
        MessageBus.Send(null, Messages.OnGotExtraPoints, 11);
        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 2);
        Assert.Equal(SceneNames.MainMenu, app.ActiveScene);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 3);
        Assert.Equal(3, app.The<PointSystemManager>().userScore);
        // A file in the way is set aside, not lost, and the child gets a real folder to save in.
        Assert.True(File.Exists(Family.ChildSave(dir.Path, 2)));
        var aside = Directory.GetFiles(Path.Combine(dir.Path, "children"), "2" + DataTree.AsideMark + "*");
        // The blocking file must be found under its new name with its text intact; with the folder
        // merely missing, nothing may have been set aside.
        Assert.Equal(how == "a file" ? new[] { "not a folder" } : Array.Empty<string>(), aside.Select(File.ReadAllText));
        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 1);
        Assert.Equal(11, app.The<PointSystemManager>().userScore);
    }

    /// <summary>
    /// The first child's data lies in the root folder beside the shared settings and foreign files,
    /// so removing that child has to take out single entries and cannot delete the folder.
    /// </summary>
    [Fact]
    public void Removing_the_first_child_keeps_every_other_file_of_the_data_folder()
    {
        using var dir = new TempFolder();
        Family.OldFolder(dir.Path, 120);
        File.WriteAllText(Path.Combine(dir.Path, "notes.txt"), "kept");
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(1);
        app.SetLanguage("English");
        // Each child answers a different letter, which tells the two databases apart at the end.
        ProgressRecord.Answered(ProgressRecord.Ask("quiz", "letter:A"), true);
        var second = ChildProfiles.Add("Ben", "palaka")!;
        // Kept in a variable because it is needed after the app has been disposed.
        var benFolder = ChildProfiles.FolderOf(second.Id);
        ChildProfiles.Choose(second.Id);
        // Goes to Ben's store, since Choose has just made him the current child.
        SaveStore.Save(4, SaveKeys.UserScore);
        ProgressRecord.Answered(ProgressRecord.Ask("quiz", "letter:B"), false);

        Assert.True(ChildProfiles.Remove(ChildProfiles.FirstId));
        Assert.Equal(new[] { "Ben" }, ChildProfiles.All.Select(c => c.Name));
        var root = File.ReadAllText(Path.Combine(dir.Path, "save.json"), Encoding.UTF8);
        Assert.DoesNotContain("userScore", root);
        Assert.DoesNotContain("Ana", root);
        // The backup holds an earlier state of the store, so the name has to be gone from there
        // too.
        Assert.DoesNotContain("Ana", File.ReadAllText(Path.Combine(dir.Path, "save.json.bak"), Encoding.UTF8));
        Assert.Contains("LanguageSettings", root);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(dir.Path, "notes.txt")));
        // Ben was playing when the first child was removed, and the store must still be his.
        Assert.Equal(4, SaveStore.Load<int>(SaveKeys.UserScore));

        // The next start is Ben's at once: one child, no start screen.
        app.Restart();
        app.Frames(2);
        Assert.Equal(SceneNames.MainMenu, app.ActiveScene);
        Assert.Equal(4, app.The<PointSystemManager>().userScore);
        Assert.Equal("English", SaveStore.Load<string>(SaveKeys.LanguageSettings));
        // Ends the app before its databases are opened directly. The using declaration disposes it
        // again at the end of the method, so a second Dispose has to be harmless.
        app.Dispose();
        // The first child's answers go with them; Ben's stay in his own folder.
        using (var first = ProgressDb.Open(dir.Path, new LogBook())) Assert.Empty(first.Answers());
        using var ben = ProgressDb.Open(benFolder, new LogBook());
        Assert.Equal(new[] { "letter:B" }, ben.Answers().Select(a => a.Item));
    }
}
