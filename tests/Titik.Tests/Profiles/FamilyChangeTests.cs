/*
 * Follows a change to the family from the grown-ups' page, or from ChildProfiles directly, to the
 * places that must agree with it. The helpers cover the usual path: Menu starts the app, OpenPage
 * passes the gate, Edit and Remove work the cards, and ClosePage returns to the menu. With two or
 * more children a test has to pick one before OpenPage, since the start screen comes first.
 * Restarts in between make the later checks depend on what was written to disk.
 */
using Xunit;
using Titik.Content;
using Titik.Core;
using Titik.Points;
using Titik.Profiles;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.Profiles;

/// <summary>Changes a grown-up makes to the family, as the start screen, the menu and the children's files show them after.</summary>
public class FamilyChangeTests
{
    /// <summary>The menu of a data folder holding the family, with the first child's name in the store.</summary>
    static TestApp Menu(TempFolder dir, int children)
    {
        // With 0 no list is written, and the app makes do with its one first child.
        if (children > 0) Family.Write(dir.Path, children);
        return GrownUps.Menu(dir.Path);
    }

    static void OpenPage(TestApp app)
    {
        app.Tap("SettingsButton");
        app.Tap("ChildrenButton");
        GrownUps.AnswerGate(app, "1980");
    }

    static void ClosePage(TestApp app)
    {
        // Other panels have a CloseButton too, so the one inside ChildrenPanel is looked up and
        // tapped by position. Single fails the test unless exactly one is found.
        app.TapAt(app.FindAny("ChildrenPanel").GetAllInChildren<Button>(false).Single(b => b.SceneObject.Name == "CloseButton").Transform.Position);
        app.Frames(2);
    }

    /// <summary>Opens the editor of a card (or the add card), types the name and picks the picture.</summary>
    static void Edit(TestApp app, string button, string name, int picture)
    {
        app.Tap(button);
        app.FindAny("ChildNameBox").Get<InputField>()!.Text = name;
        app.Tap("PictureChoice" + picture);
        app.Tap("SaveChildButton");
    }

    /// <summary>
    /// Confirms twice because the popup asks two questions before it removes anyone.
    /// </summary>
    static void Remove(TestApp app, int card)
    {
        app.Tap("RemoveButton" + card);
        app.Tap("ConfirmRemoveButton");
        app.Tap("ConfirmRemoveButton");
    }

    static int Score(TestApp app) => app.The<PointSystemManager>().userScore;

    /// <summary>The names and picture sprites on the start screen, card by card.</summary>
    static List<(string Name, Sprite? Picture)> StartScreen(TestApp app) =>
        Enumerable.Range(1, ChildProfiles.Most).Select(i => SceneObject.Find("Child" + i)).Where(c => c != null)
            .Select(c => (c!.Child("Name")!.Get<Text>()!.Value, c.Child("Picture")!.Get<Image>()!.Sprite)).ToList();

    /// <summary>
    /// The choice counts from 1 like the buttons, so choice 4 is ChildPictures[3].
    /// </summary>
    static Sprite? PictureOf(int choice) => Resources.Load<Sprite>(Catalogue.Load().ChildPictures[choice - 1].Sprite);

    [Fact]
    public void Children_added_and_edited_on_the_page_are_on_the_start_screen_after_a_restart_each_with_their_own_picture()
    {
        using var dir = new TempFolder();
        using var app = Menu(dir, 0);
        OpenPage(app);
        Edit(app, "RenameButton1", "Anita", 4);
        Edit(app, "AddChildButton2", "Ben", 3);
        Edit(app, "AddChildButton3", "Cora", 5);

        app.Restart();
        app.Frames(2);
        Assert.Equal(SceneNames.ChooseChild, app.ActiveScene);
        Assert.Equal(new[] { ("Anita", PictureOf(4)), ("Ben", PictureOf(3)), ("Cora", PictureOf(5)) }, StartScreen(app));
        // Guards the comparison above: if every sprite failed to load, null would equal null and
        // the names alone would pass.
        Assert.Equal(3, StartScreen(app).Select(c => c.Picture).Distinct().Count());
        Family.Pick(app, 2);
        Assert.Equal("Ben", ChildProfiles.Current.Name);
        Assert.Equal(PictureOf(3), app.Find("ChildButton").Child("Picture")!.Get<Image>()!.Sprite);
    }

    [Fact]
    public void Removing_the_child_who_plays_hands_play_and_the_folder_to_another_child()
    {
        using var dir = new TempFolder();
        using var app = Menu(dir, 3);
        Family.Pick(app, 1);
        // The first child gets 11 points and the second 5, so the score after the removal tells
        // whose store was loaded.
        MessageBus.Send(null, Messages.OnGotExtraPoints, 11);
        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 2);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 5);

        OpenPage(app);
        Remove(app, 2);
        Assert.Equal(new[] { "Ana", "Cora" }, ChildProfiles.All.Select(c => c.Name));
        Assert.Equal(ChildProfiles.FirstId, ChildProfiles.Current.Id);
        // The first child saves in the root folder, so the store has to point there and no longer
        // at the removed child's folder.
        Assert.Equal(dir.Path, SaveStore.Folder);
        Assert.Equal(11, Score(app));
        // Sent after the removal to show where play now saves: 11 + 2 = 13 must be there after the
        // restart, and folder 2 must not come back.
        MessageBus.Send(null, Messages.OnGotExtraPoints, 2);
        Assert.False(Directory.Exists(Path.Combine(dir.Path, ChildProfiles.ChildrenFolder, "2")));

        app.Restart();
        app.Frames(2);
        Family.Pick(app, 1);
        Assert.Equal(13, Score(app));
    }

    /// <summary>
    /// Each row gives the button, the typed text and the name expected in the store of child 1, who
    /// plays. Renaming child 2 to Benjie therefore still expects Ana.
    /// </summary>
    [Theory]
    [InlineData("RenameButton1", "   ", "Ana")]
    [InlineData("RenameButton2", "", "Ana")]
    [InlineData("RenameButton2", "Benjie", "Ana")]
    [InlineData("RenameButton1", "Anita", "Anita")]
    public void A_blank_name_keeps_the_one_the_child_had_and_only_the_playing_childs_saved_name_follows_a_rename(string button,
        string typed, string savedName)
    {
        using var dir = new TempFolder();
        using var app = Menu(dir, 2);
        Family.Pick(app, 1);
        OpenPage(app);
        // Drops the messages from starting and picking, so that the count below covers the edit
        // alone.
        app.ClearMessages();
        Edit(app, button, typed, 6);

        var card = button == "RenameButton1" ? 0 : 1;
        // Three spaces trim to nothing, so card 0 is expected to stay Ana; a typed name is
        // expected as it stands.
        var shown = typed.Trim().Length == 0 ? Family.Names[card] : typed;
        Assert.Equal(shown, ChildProfiles.All[card].Name);
        // The new picture is kept even when the name was blank; choice 6 is index 5.
        Assert.Equal(Catalogue.Load().ChildPictures[5].Word, ChildProfiles.All[card].Picture);
        Assert.Equal(Family.Names[1 - card], ChildProfiles.All[1 - card].Name);
        Assert.Equal(savedName, SaveStore.Load(SaveKeys.UserName, ""));
        // The row where the playing child becomes Anita must announce the change exactly once.
        Assert.Equal(savedName != "Ana", app.Sent(Messages.OnChildChanged).Count == 1);

        app.Restart();
        app.Frames(2);
        Assert.Equal(shown, StartScreen(app)[card].Name);
        Family.Pick(app, 1);
        // Picking the child after a restart must bring back the saved name and not an older one.
        Assert.Equal(savedName, SaveStore.Load(SaveKeys.UserName, ""));
    }

    [Fact]
    public void A_blank_answer_to_the_name_question_keeps_the_name_the_list_gave()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, ChildProfileFile.FileName),
            """{"children":[{"id":1,"name":"Ana","picture":"pusa","asked":false},{"id":2,"name":"Ben","picture":"leon","asked":true}]}""");
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(2);
        Family.Pick(app, 1);
        // The popup appears because this child's entry has asked set to false.
        Assert.True(app.FindAny("NamePopup").ActiveSelf);
        app.The<PointSystemName>().UserInput!.Text = "  ";
        app.Tap("NameOkButton");

        app.Restart();
        app.Frames(2);
        Assert.Equal(new[] { "Ana", "Ben" }, StartScreen(app).Select(c => c.Name));
        Family.Pick(app, 1);
        // A blank answer still counts as an answer, so the question must not come back after the
        // restart.
        Assert.False(app.FindAny("NamePopup").ActiveSelf);
    }

    [Theory]
    [InlineData("added", 2)]
    [InlineData("removed", 3)]
    public void After_a_child_is_added_or_removed_the_menu_asks_again_who_plays(string change, int children)
    {
        using var dir = new TempFolder();
        using var app = Menu(dir, children);
        Family.Pick(app, 1);
        OpenPage(app);
        // With two children the third card is the free one, hence AddChildButton3.
        if (change == "added") Edit(app, "AddChildButton3", "Cora", 3);
        else Remove(app, 3);
        ClosePage(app);

        Assert.Equal(SceneNames.ChooseChild, app.ActiveScene);
        Assert.Equal(change == "added" ? 3 : 2, StartScreen(app).Count);
        // Child 3 is the one added or removed, so the second card belongs to id 2 in both rows.
        Family.Pick(app, 2);
        Assert.Equal(SceneNames.MainMenu, app.ActiveScene);
        Assert.Equal(2, ChildProfiles.Current.Id);
    }

    /// <summary>
    /// A folder number this high is ignored when the next id is chosen: Ben gets 2, not 5001.
    /// </summary>
    [Fact]
    public void A_stray_folder_numbered_past_the_highest_does_not_stop_a_new_child()
    {
        using var dir = new TempFolder();
        var stray = Path.Combine(dir.Path, ChildProfiles.ChildrenFolder, "5000");
        Directory.CreateDirectory(stray);
        // The 999 points would show up in Ben's score if he were given this folder.
        File.WriteAllText(Path.Combine(stray, SaveStore.FileName), "{\"userScore\":{\"t\":\"int\",\"v\":999}}");
        using var app = Menu(dir, 0);
        OpenPage(app);
        Edit(app, "AddChildButton2", "Ben", 2);

        Assert.Equal("Ben", app.FindAny("ChildCard2").Child("Name")!.Get<Text>()!.Value);
        var ben = ChildProfiles.All[1];
        Assert.Equal(2, ben.Id);
        ChildProfiles.Choose(ben.Id);
        Assert.Equal(0, Score(app));
        Assert.True(File.Exists(Path.Combine(stray, SaveStore.FileName)));
    }

    [Fact]
    public void A_child_not_in_the_family_changes_nothing()
    {
        using var dir = new TempFolder();
        using var app = Menu(dir, 2);
        Family.Pick(app, 1);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 11);
        // Taken before the calls, so that even a rewrite of the list with other bytes would be
        // noticed.
        var list = File.ReadAllBytes(ChildProfileFile.PathIn(dir.Path));
        app.ClearMessages();

        ChildProfiles.Choose(42);
        Assert.False(ChildProfiles.Remove(42));

        Assert.Empty(app.Sent(Messages.OnChildChanged));
        Assert.Equal(ChildProfiles.FirstId, ChildProfiles.Current.Id);
        Assert.Equal(dir.Path, SaveStore.Folder);
        Assert.Equal(11, Score(app));
        // Choosing an unknown id must not create a folder for it as a side effect.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, ChildProfiles.ChildrenFolder, "42")));
        Assert.Equal(list, File.ReadAllBytes(ChildProfileFile.PathIn(dir.Path)));
        Assert.DoesNotContain(app.Log, l => l.Contains("child 42"));
        // The family is as it was, so the child who said who plays is not asked again.
        app.Load(SceneNames.MainMenu);
        app.Frames(2);
        Assert.Equal(SceneNames.MainMenu, app.ActiveScene);
    }
}
