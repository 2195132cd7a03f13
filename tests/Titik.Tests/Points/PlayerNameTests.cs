/*
 * Checks how the child's name is asked for in the main menu, kept, skipped and changed later. The
 * tests fill the box of PointSystemName and tap its buttons, then restart the app to see what was
 * saved and whether the popup comes back. An answer or a skip ends the asking, while a restart
 * without either brings the popup again.
 */
using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Profiles;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.Points;

public class PlayerNameTests
{
    /// <summary>
    /// Blanks around a name are cut off, so a name of blanks only ends up empty like no name at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("  Bea ", "Bea")]
    [InlineData("", "")]
    [InlineData("   ", "")]
    public void The_name_is_asked_of_a_grown_up_until_answered_and_a_blank_one_is_not_kept(string typed, string kept)
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        Assert.True(app.Find("NamePopup").ActiveSelf);
        Assert.StartsWith("Para sa magulang:", app.FindAny("NamePopup").Child("Window")!.Child("Message")!.Get<Text>()!.Value);
        app.Restart();
        app.Frames(1);
        Assert.True(app.Find("NamePopup").ActiveSelf);

        app.The<PointSystemName>().UserInput!.Text = typed;
        app.Tap("NameOkButton");
        Assert.False(app.FindAny("NamePopup").ActiveSelf);
        Assert.Equal(kept, app.The<PointSystemManager>().userName);
        // An empty name writes no key. The popup still stays away after the restart below, so
        // having answered is remembered apart from the name.
        Assert.Equal(kept.Length > 0, SaveStore.Exists(SaveKeys.UserName));
        app.Restart();
        app.Frames(1);
        Assert.False(app.FindAny("NamePopup").ActiveSelf);
        Assert.Equal(kept, app.The<PointSystemManager>().userName);
    }

    [Fact]
    public void The_skip_saves_no_name_asks_no_more_and_the_grown_ups_page_names_the_child_later()
    {
        using var dir = new TempFolder();
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(1);
        // Text left in the box must not be saved by the skip.
        app.The<PointSystemName>().UserInput!.Text = "half typed";
        app.Tap("NameSkipButton");
        Assert.False(app.FindAny("NamePopup").ActiveSelf);
        Assert.False(SaveStore.Exists(SaveKeys.UserName));
        app.Restart();
        app.Frames(1);
        Assert.False(app.FindAny("NamePopup").ActiveSelf);

        app.Tap("SettingsButton");
        app.Tap("ChildrenButton");
        // The gate has to be passed before the button for renaming can be tapped.
        GrownUps.AnswerGate(app, "1980");
        app.Tap("RenameButton1");
        app.FindAny("ChildNameBox").Get<InputField>()!.Text = "Ana";
        app.Tap("SaveChildButton");
        // One rename has to reach three places: the save, the current profile and the score keeper
        // that is already running.
        Assert.Equal("Ana", SaveStore.Load<string>(SaveKeys.UserName));
        Assert.Equal("Ana", ChildProfiles.Current.Name);
        Assert.Equal("Ana", app.The<PointSystemManager>().userName);
        app.Restart();
        app.Frames(1);
        Assert.False(app.FindAny("NamePopup").ActiveSelf);
        Assert.Equal("Ana", app.The<PointSystemManager>().userName);
    }

    [Fact]
    public void Typed_letters_go_into_the_name_box()
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        app.Tap("NameBox");
        // The typing goes to the box tapped before, and a letter outside ASCII has to arrive
        // unchanged.
        Pointer.Type("Niño");
        app.Frames(1);
        Assert.Equal("Niño", app.The<PointSystemName>().UserInput!.Text);
    }
}
