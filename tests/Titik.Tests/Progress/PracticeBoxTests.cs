using Microsoft.Data.Sqlite;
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

    /// <summary>A lock that lets not even a reading through, as a program holding the file in its own journal mode does.</summary>
    static SqliteConnection HoldAll(TestApp app) => Hold(app, "DELETE");

    /// <summary>A lock of the file in the app's own journal mode, which lets readings through.</summary>
    static SqliteConnection HoldWrites(TestApp app) => Hold(app, "WAL");

    static SqliteConnection Hold(TestApp app, string journal)
    {
        var other = new SqliteConnection("Data Source=" + ProgressDb.PathIn(app.DataDir) + ";Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        hold.CommandText = $"PRAGMA journal_mode={journal}; BEGIN EXCLUSIVE; INSERT INTO answers(game, item, right, ms, utc) VALUES('x', 'x', 1, 1, 1);";
        hold.ExecuteNonQuery();
        return other;
    }

    /// <summary>The items of the answers kept in the record, oldest first.</summary>
    static string[] Kept(TestApp app)
    {
        var job = ProgressRecord.Read(d => d.Answers());
        Assert.True(app.AdvanceUntil(() => job.IsDone));
        return job.Result!.Select(a => a.Item).ToArray();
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

    [Fact]
    public void Boxes_the_record_could_not_give_at_the_start_are_read_once_it_can_and_no_answer_meanwhile_spoils_them()
    {
        using var app = TestApp.Bare();
        Answer(app, "letter:B", true);
        Answer(app, "letter:B", true);
        Answer(app, "letter:K", true);
        app.Restart();

        using (HoldAll(app))
        {
            Assert.Equal(new[] { 1, 1 }, Boxes(app, "letter:B", "letter:K"));
            Answer(app, "letter:B", true, seconds: 8);
            Answer(app, "letter:K", true);
        }
        app.Advance(5);

        Assert.Equal(new[] { 3, 3 }, Boxes(app, "letter:B", "letter:K"));
        app.Restart();
        Assert.Equal(new[] { 3, 3 }, Boxes(app, "letter:B", "letter:K"));
    }

    [Theory]
    [InlineData(false, new[] { 1, 1, 1 })]
    [InlineData(true, new[] { 3, 1, 2 })]
    public void Answers_kept_over_restarts_under_the_lock_move_the_stored_boxes_on_in_the_order_given(bool readable, int[] boxesAtStart)
    {
        using var app = TestApp.Bare();
        Answer(app, "letter:B", true);
        Answer(app, "letter:B", true);
        Answer(app, "letter:K", true);
        app.Restart();

        using (HoldAll(app))
        {
            Answer(app, "letter:B", true, seconds: 8);
            Answer(app, "letter:K", false);
            Answer(app, "letter:M", true);
            app.Restart();
            Assert.True(File.Exists(WaitingFile.PathIn(app.DataDir)));
        }
        // The next run starts under a lock too: its answers follow those the first one left, which
        // move the boxes it reads when the lock lets it read.
        using (readable ? HoldWrites(app) : HoldAll(app))
        {
            Assert.Equal(boxesAtStart, Boxes(app, "letter:B", "letter:K", "letter:M"));
            Answer(app, "letter:K", true);
            Answer(app, "letter:M", true);
        }
        app.Advance(5);

        Assert.Equal(new[] { 3, 2, 3 }, Boxes(app, "letter:B", "letter:K", "letter:M"));
        Answer(app, "letter:K", true);
        Assert.Equal(new[] { 3 }, Boxes(app, "letter:K"));
        app.Restart();
        Assert.Equal(new[] { 3, 3, 3 }, Boxes(app, "letter:B", "letter:K", "letter:M"));
        Assert.Equal(new[] { "letter:B", "letter:B", "letter:K", "letter:B", "letter:K", "letter:M", "letter:K", "letter:M", "letter:K" }, Kept(app));
        Assert.False(File.Exists(WaitingFile.PathIn(app.DataDir)));
    }

    [Fact]
    public void A_waiting_file_with_boxes_as_the_first_runs_wrote_them_is_still_read_beside_lines_with_no_box()
    {
        using var app = TestApp.Bare();
        Answer(app, "letter:B", true);
        Answer(app, "letter:B", true);
        Answer(app, "letter:K", true);
        // One line with its box, one whose box waits for the stored one (a slow right answer on a box-3 letter).
        File.WriteAllText(WaitingFile.PathIn(app.DataDir), "QuestionManager\tletter%3AK\t0\t900\t1700000000000\t1\n"
            + "QuestionManager\tletter%3AB\t1\t9000\t1700000001000\t?\n");
        app.Restart();

        Assert.Equal(new[] { 3, 1 }, Boxes(app, "letter:B", "letter:K"));
        Assert.Equal(new[] { "letter:B", "letter:B", "letter:K", "letter:K", "letter:B" }, Kept(app));
    }
}
