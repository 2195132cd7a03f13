/*
 * Drives the grown-ups' page for children through its buttons: past the gate, then adding,
 * renaming and removing. Cards, buttons and picture choices are numbered from 1 in their object
 * names, while ChildProfiles.All and Pictures count from 0. Results are read from the cards on
 * screen and from ChildProfiles, and for a removal from the disk as well.
 */
using Xunit;
using Titik.Profiles;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.Profiles;

public class ChildrenPageTests
{
    /// <summary>
    /// Returns with the page open. The caller owns the app and has to dispose it before the folder.
    /// </summary>
    static TestApp OpenPage(TempFolder dir)
    {
        var app = GrownUps.Menu(dir.Path);
        app.Tap("SettingsButton");
        app.Tap("ChildrenButton");
        GrownUps.AnswerGate(app, "1980");
        return app;
    }

    static string NameOn(TestApp app, int card) => app.FindAny("ChildCard" + card).Child("Name")!.Get<Text>()!.Value;

    [Fact]
    public void The_page_opens_only_past_the_gate()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path);
        app.Tap("SettingsButton");
        app.Tap("ChildrenButton");
        Assert.True(GrownUps.Shown(app, "ParentGate"));
        // A wrong answer keeps the page shut but leaves the gate usable: the next answer is given
        // without tapping ChildrenButton again.
        GrownUps.AnswerGate(app, "2024");
        Assert.False(GrownUps.Shown(app, "ChildrenPanel"));
        GrownUps.AnswerGate(app, "1980");
        Assert.True(GrownUps.Shown(app, "ChildrenPanel"));
        Assert.Equal("Ana", NameOn(app, 1));
        // The only child cannot be removed.
        Assert.False(GrownUps.Shown(app, "RemoveButton1"));
        Assert.True(GrownUps.Shown(app, "AddChildButton2"));
    }

    [Fact]
    public void A_child_is_added_renamed_and_removed_after_asking_twice()
    {
        using var dir = new TempFolder();
        using var app = OpenPage(dir);
        app.Tap("AddChildButton2");
        Assert.True(GrownUps.Shown(app, "ChildEditor"));
        app.FindAny("ChildNameBox").Get<InputField>()!.Text = "Ben";
        app.Tap("PictureChoice3");
        app.Tap("SaveChildButton");
        Assert.Equal("Ben", NameOn(app, 2));
        Assert.Equal(new[] { "Ana", "Ben" }, ChildProfiles.All.Select(c => c.Name));
        // PictureChoice3 is the third picture, hence index 2.
        Assert.Equal(ChildProfiles.Pictures[2], ChildProfiles.All[1].Picture);
        // With a second child in the family the first one is no longer the last, so removal is
        // offered.
        Assert.True(GrownUps.Shown(app, "RemoveButton1"));

        app.Tap("RenameButton2");
        Assert.Equal("Ben", app.FindAny("ChildNameBox").Get<InputField>()!.Text);
        app.FindAny("ChildNameBox").Get<InputField>()!.Text = "Benjie";
        app.Tap("SaveChildButton");
        Assert.Equal("Benjie", NameOn(app, 2));

        // The new child plays once, so their folder has something to remove.
        ChildProfiles.Choose(2);
        Titik.Core.SaveStore.Save(5, Titik.Core.SaveKeys.UserScore);
        // Goes back to child 1, so that the child about to be removed is not the one playing.
        ChildProfiles.Choose(1);
        Assert.True(File.Exists(Family.ChildSave(dir.Path, 2)));

        app.Tap("RemoveButton2");
        Assert.Contains("Benjie", app.FindAny("RemoveChildPopup").Child("Window")!.Child("Message")!.Get<Text>()!.Value);
        app.Tap("ConfirmRemoveButton");
        // The first yes just swaps the question in the same popup; both children must still be
        // there.
        Assert.Equal(2, ChildProfiles.All.Count);
        Assert.Equal("Sigurado ka ba? Hindi na ito maibabalik.",
            app.FindAny("RemoveChildPopup").Child("Window")!.Child("Message")!.Get<Text>()!.Value);
        app.Tap("ConfirmRemoveButton");
        Assert.Single(ChildProfiles.All);
        // The folder goes with the child, not just the entry in the list.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "children", "2")));
        Assert.False(GrownUps.Shown(app, "ChildCard2"));
        Assert.False(GrownUps.Shown(app, "RemoveButton1"));
    }

    [Fact]
    public void Keeping_the_child_at_either_question_removes_nothing()
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        using var app = GrownUps.Menu(dir.Path);
        app.Frames(1);
        // Two children bring up the start screen, so one has to be picked before the menu's
        // settings can be tapped.
        Family.Pick(app, 1);
        app.Tap("SettingsButton");
        app.Tap("ChildrenButton");
        GrownUps.AnswerGate(app, "1980");
        // The value is how many times yes is tapped before backing out: 0 declines the first
        // question, 1 accepts it and declines the second.
        foreach (var yesFirst in new[] { 0, 1 })
        {
            app.Tap("RemoveButton2");
            for (var i = 0; i < yesFirst; i++) app.Tap("ConfirmRemoveButton");
            app.Tap("KeepChildButton");
            Assert.False(GrownUps.Shown(app, "RemoveChildPopup"));
            Assert.Equal(2, ChildProfiles.All.Count);
        }
    }
}
