/*
 * Checks that children who share one data folder keep their play apart while the computer's
 * settings stay common. The tests write a family to a temporary folder, start the menu and switch
 * children as a player does: ChildButton leads back to the start screen, and Family.Pick taps a
 * card and waits for the menu. Points and unlocks are sent over MessageBus and land with whoever
 * is current, so each test must pick a child before it sends anything. Going back to an earlier
 * child, or restarting, then shows whether the state was really stored.
 */
using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Profiles;
using Titik.Tests.Harness;

namespace Titik.Tests.Profiles;

public class ChildProfileTests
{
    /// <summary>
    /// Looks the manager up on each call, so the value is right after a change of scene or a
    /// restart.
    /// </summary>
    static int Score(TestApp app) => app.The<PointSystemManager>().userScore;

    /// <summary>
    /// Zero stands for a folder with a store but no list of children, which has to behave like a
    /// family of one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_start_screen_shows_only_when_two_or_more_children_play(int children)
    {
        using var dir = new TempFolder();
        if (children == 0) Family.OldFolder(dir.Path, 30);
        else Family.Write(dir.Path, children);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(2);
        Assert.Equal(children >= 2 ? SceneNames.ChooseChild : SceneNames.MainMenu, app.ActiveScene);
        // With three children Child1 to Child3 exist and Child4 does not; with none or one, no
        // card exists at all.
        for (var i = 1; i <= 4; i++) Assert.Equal(children >= 2 && i <= children, SceneObject.Find("Child" + i) != null);
        if (children < 2)
        {
            Assert.Null(SceneObject.Find("ChildButton"));
            return;
        }

        // Picks the last card, so with three children position 3 must lead to Names[2], Cora.
        Family.Pick(app, children);
        Assert.Equal(SceneNames.MainMenu, app.ActiveScene);
        Assert.Equal(Family.Names[children - 1], ChildProfiles.Current.Name);
        // The menu leads back to the start screen through the child's picture.
        app.Tap("ChildButton");
        app.Frames(2);
        Assert.Equal(SceneNames.ChooseChild, app.ActiveScene);
    }

    [Fact]
    public void Each_child_has_their_own_score_and_unlocks_and_gets_them_back()
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(2);
        Family.Pick(app, 1);
        var lockName = app.The<PointSystemManager>().nameGameToUnlocked[0];
        var price = app.The<PointSystemManager>().AmountOfGameToUnlocked[0];
        // Unlocking costs the price, so sending price + 40 first leaves exactly 40, whatever the
        // game's price is.
        MessageBus.Send(null, Messages.OnGotExtraPoints, price + 40);
        MessageBus.Send(null, Messages.OnUnlockedGame, lockName);
        Assert.Equal(40, Score(app));

        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 2);
        Assert.Equal(0, Score(app));
        // The same game that child 1 has just bought must still be locked here.
        Assert.True(app.The<PointSystemManager>().isLocked[0]);
        Assert.Equal("Puntos: 0", app.FindAny("ScoreText").Get<Text>()!.Value);
        MessageBus.Send(null, Messages.OnGotExtraPoints, 7);

        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 1);
        Assert.Equal(40, Score(app));
        Assert.False(app.The<PointSystemManager>().isLocked[0]);

        // Up to here the app kept running; the restart proves that the 7 points and the lock come
        // from disk.
        app.Restart();
        app.Frames(2);
        Family.Pick(app, 2);
        Assert.Equal(7, Score(app));
        Assert.True(app.The<PointSystemManager>().isLocked[0]);
        Assert.True(File.Exists(Family.ChildSave(dir.Path, 2)));
    }

    [Fact]
    public void One_childs_daily_reward_does_not_mark_anothers()
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(2);
        Family.Pick(app, 1);
        app.Tap("DailyRewardButton");
        app.Tap("CollectButton");
        // No video for more, thanks.
        app.Tap("CloseButton");
        Assert.False(app.The<PointSystemDailyScore>().DailyRewardBtn!.ActiveSelf);
        // The size of the reward is not assumed, just that it is above zero; it is kept to compare
        // when the child returns.
        var first = Score(app);
        Assert.True(first > 0);

        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 2);
        // Child 2 has collected nothing, so the button must be back although child 1 used it
        // moments ago.
        Assert.True(app.The<PointSystemDailyScore>().DailyRewardBtn!.ActiveSelf);
        Assert.Equal(0, Score(app));

        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 1);
        Assert.False(app.The<PointSystemDailyScore>().DailyRewardBtn!.ActiveSelf);
        Assert.Equal(first, Score(app));
    }

    [Fact]
    public void An_old_folder_is_the_first_child_unchanged()
    {
        using var dir = new TempFolder();
        Family.OldFolder(dir.Path, 120);
        var save = Path.Combine(dir.Path, "save.json");
        // A run as before the profiles fills in what a first start stores; that file is the one kept.
        using (var before = TestApp.Start("MainMenu", dataDir: dir.Path)) before.Frames(2);
        var bytes = File.ReadAllBytes(save);

        using (var app = TestApp.Start("MainMenu", dataDir: dir.Path))
        {
            app.Frames(2);
            Assert.Equal(SceneNames.MainMenu, app.ActiveScene);
            // The old store already holds a name, so the child must not be asked for one.
            Assert.False(app.FindAny("NamePopup").ActiveSelf);
            Assert.Equal(120, Score(app));
            Assert.Equal("Ana", ChildProfiles.Current.Name);
            var second = ChildProfiles.Add("Ben", "palaka")!;
            ChildProfiles.Choose(second.Id);
            MessageBus.Send(null, Messages.OnGotExtraPoints, 9);
            // Ben starts from 0, so 9 shows that the first child's 120 was not carried over.
            Assert.Equal(9, Score(app));
            ChildProfiles.Choose(ChildProfiles.FirstId);
            Assert.Equal(120, Score(app));
        }
        // Switching away, scoring as Ben and switching back must not rewrite a single byte of the
        // first child's store.
        Assert.Equal(bytes, File.ReadAllBytes(save));
        Assert.True(File.Exists(Family.ChildSave(dir.Path, 2)));
    }

    /// <summary>
    /// The language is changed while child 2 plays, because the first child's store is the root
    /// save.json itself and could not show where the setting went.
    /// </summary>
    [Fact]
    public void The_computers_settings_stay_the_same_whichever_child_plays()
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path);
        app.Frames(2);
        Family.Pick(app, 2);
        app.Tap("LanguageButton");
        app.Tap("EnglishButton");
        app.Tap("CloseButton");
        app.Tap("ChildButton");
        app.Frames(2);
        Family.Pick(app, 1);
        Assert.Equal("English", SaveStore.Load<string>(SaveKeys.LanguageSettings));
        Assert.Contains("LanguageSettings", File.ReadAllText(Path.Combine(dir.Path, "save.json")));
        Assert.DoesNotContain("LanguageSettings", File.ReadAllText(Family.ChildSave(dir.Path, 2)));
    }
}
