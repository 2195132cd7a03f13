using Xunit;
using Titik.Profiles;
using Titik.Progress;
using Titik.Tests.Harness;
using Titik.Tests.Profiles;

namespace Titik.Tests.Progress;

/// <summary>The practice box of each item as the record keeps it for each child: moved by answers, kept across a restart or a switch.</summary>
public class PracticeBoxTests
{
    /// <summary>Answers a question of its own, given after the seconds on the app clock.</summary>
    static void Answer(TestApp app, string item, bool right, float seconds = 0)
    {
        var asked = ProgressRecord.Ask("QuestionManager", item);
        // Frames of a quarter second keep the app clock exact, so six seconds are six thousand milliseconds.
        if (seconds > 0) app.Advance(seconds, frame: 0.25f);
        ProgressRecord.Answered(asked, right);
        app.Advance(0.25f, frame: 0.25f);
    }

    /// <summary>The items' boxes once the child's record has been read.</summary>
    static int[] Boxes(TestApp app, params string[] items)
    {
        foreach (var item in items) ProgressRecord.Box(item);
        app.Frames(2);
        return items.Select(ProgressRecord.Box).ToArray();
    }

    [Fact]
    public void Each_childs_boxes_are_read_back_after_a_switch_of_child_and_back_and_after_a_restart()
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        using var app = TestApp.Bare(dataDir: dir.Path);
        Answer(app, "letter:B", true);
        Answer(app, "letter:B", true);
        Answer(app, "letter:K", true);
        Answer(app, "letter:M", true);
        Answer(app, "letter:M", true);
        Answer(app, "letter:M", false);
        Assert.Equal(new[] { 3, 2, 1 }, Boxes(app, "letter:B", "letter:K", "letter:M"));

        ChildProfiles.Choose(2);
        Assert.Equal(new[] { 1, 1, 1 }, Boxes(app, "letter:B", "letter:K", "letter:M"));
        Answer(app, "letter:M", true);
        Answer(app, "letter:M", true);
        ChildProfiles.Choose(1);
        Assert.Equal(new[] { 3, 2, 1 }, Boxes(app, "letter:B", "letter:K", "letter:M"));

        app.Restart();
        Assert.Equal(new[] { 3, 2, 1 }, Boxes(app, "letter:B", "letter:K", "letter:M"));
        // The next answer moves on from the box read back.
        Answer(app, "letter:K", true);
        ChildProfiles.Choose(2);
        Assert.Equal(new[] { 1, 1, 3 }, Boxes(app, "letter:B", "letter:K", "letter:M"));
        ChildProfiles.Choose(1);
        Assert.Equal(new[] { 3, 3, 1 }, Boxes(app, "letter:B", "letter:K", "letter:M"));
    }

    [Fact]
    public void After_the_playing_childs_record_is_cleared_every_box_is_the_first_again_in_the_same_run()
    {
        using var app = TestApp.Bare();
        Answer(app, "letter:B", true);
        Answer(app, "letter:B", true);
        Answer(app, "letter:K", false);
        Assert.Equal(new[] { 3, 1 }, Boxes(app, "letter:B", "letter:K"));

        var cleared = ProgressRecord.Clear();
        Assert.True(app.AdvanceUntil(() => cleared.IsDone));
        Assert.Equal(new[] { 1, 1 }, Boxes(app, "letter:B", "letter:K"));
        Answer(app, "letter:B", true);
        Answer(app, "letter:K", false);
        Assert.Equal(new[] { 2, 1 }, Boxes(app, "letter:B", "letter:K"));

        app.Restart();
        Assert.Equal(new[] { 2, 1 }, Boxes(app, "letter:B", "letter:K"));
    }

    [Theory]
    [InlineData(true, 5.75f, 3)]
    [InlineData(true, 6f, 2)]
    [InlineData(true, 9f, 2)]
    [InlineData(false, 1f, 1)]
    public void A_right_answer_moves_a_letter_on_only_when_quicker_than_six_seconds(bool right, float seconds, int box)
    {
        using var app = TestApp.Bare();
        Answer(app, "letter:B", true);
        Answer(app, "letter:B", right, seconds);

        Assert.Equal(new[] { box }, Boxes(app, "letter:B"));
        app.Restart();
        Assert.Equal(new[] { box }, Boxes(app, "letter:B"));
    }
}
