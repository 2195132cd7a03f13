/*
 * Tests the save store on its own: what it accepts, what survives a restart, and how it copes with
 * damaged, unreadable or blocked files. The usual pattern is a temporary folder with two bare apps
 * started on it in turn; the first saves, and the second has to find the values on disk. SaveStore
 * is static and works on the app that is running, so each app is disposed before the next one
 * starts. Refusals and failures do not throw, so the tests look for them in the log.
 */
using System.Runtime.Versioning;
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Core;

public class SaveStoreTests
{
    /// <summary>
    /// One value of each supported type: int, float, bool and text, the last with a letter outside
    /// ASCII. None equals the default of its type, so AssertAll cannot pass on missing entries.
    /// </summary>
    static void SaveAll()
    {
        SaveStore.Save(120, SaveKeys.UserScore);
        SaveStore.Save(2.5f, SaveKeys.ScreenCount);
        SaveStore.Save(true, SaveKeys.HasDailyScore);
        SaveStore.Save("Ñino", SaveKeys.UserName);
    }

    static void AssertAll()
    {
        Assert.Equal(120, SaveStore.Load<int>(SaveKeys.UserScore));
        Assert.Equal(2.5f, SaveStore.Load<float>(SaveKeys.ScreenCount));
        Assert.True(SaveStore.Load<bool>(SaveKeys.HasDailyScore));
        Assert.Equal("Ñino", SaveStore.Load<string>(SaveKeys.UserName));
    }

    [Fact]
    public void Values_are_seen_at_once_and_survive_a_restart()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var f = TestApp.Bare(dataDir: dir))
        {
            Assert.False(SaveStore.Exists(SaveKeys.UserScore));
            SaveAll();
            Assert.True(SaveStore.Exists(SaveKeys.UserScore));
            AssertAll();
            // Replaces 120, and the restarted app must find 121, so the later save is the one that
            // counts.
            SaveStore.Save(121, SaveKeys.UserScore);
            Assert.Equal(121, SaveStore.Load<int>(SaveKeys.UserScore));
        }
        using (var f = TestApp.Bare(dataDir: dir))
        {
            Assert.Equal(121, SaveStore.Load<int>(SaveKeys.UserScore));
            Assert.Equal("Ñino", SaveStore.Load<string>(SaveKeys.UserName));
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("missing-with-tmp")]
    public void A_save_cut_short_or_a_damaged_file_falls_back_to_the_last_good_copy(string damage)
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (TestApp.Bare(dataDir: dir))
        {
            SaveAll();
            // One more save after SaveAll, so that an older good copy with a score of 120 can
            // exist beside the current file with 130.
            SaveStore.Save(130, SaveKeys.UserScore);
        }
        var file = Path.Combine(dir, "save.json");
        var good = File.ReadAllBytes(file);
        switch (damage)
        {
            // Keeps the first half of the bytes, which leaves the JSON without its end: 200 bytes
            // would become 100.
            case "truncated": File.WriteAllBytes(file, good[..(good.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(file, new byte[] { 0xFF, 0x00, 0x13, 0x37 }); break;
            case "empty": File.WriteAllBytes(file, Array.Empty<byte>()); break;
            case "missing-with-tmp":
                // Killed between writing the new copy and renaming it into place.
                File.Move(file, file + ".tmp", overwrite: true);
                break;
        }
        using var f = TestApp.Bare(dataDir: dir);
        Assert.True(SaveStore.Exists(SaveKeys.UserScore));
        // Either good copy will do: an earlier one gives 120, the renamed temporary file 130. A
        // fall back to the default of 0 would fail.
        Assert.InRange(SaveStore.Load<int>(SaveKeys.UserScore), 120, 130);
        Assert.Equal("Ñino", SaveStore.Load<string>(SaveKeys.UserName));
        // The three damaged files must leave a trace in the log; the interrupted rename is exempt.
        if (damage != "missing-with-tmp") Assert.NotEmpty(f.Host.Log.Lines);
        // Recovery must also leave the store able to save.
        SaveStore.Save(131, SaveKeys.UserScore);
        Assert.Equal(131, SaveStore.Load<int>(SaveKeys.UserScore));
    }

    [Fact]
    public void An_entry_of_another_type_in_the_file_reads_as_none_once_and_is_replaced_but_this_runs_own_type_holds()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        // Written by hand, with a text under a key that the app declares as int. The name beside
        // it is valid and must stay readable.
        File.WriteAllText(Path.Combine(dir, "save.json"),
            """{"userScore":{"t":"text","v":"lots"},"userName":{"t":"text","v":"Ana"}}""");
        using (var f = TestApp.Bare(dataDir: dir))
        {
            // An entry of the wrong type counts as absent: the caller's default of -1 comes back,
            // or 0 where none is given. Of these two loads just the first may log, as the single
            // line below shows.
            Assert.Equal(-1, SaveStore.Load(SaveKeys.UserScore, -1));
            Assert.Equal(0, SaveStore.Load<int>(SaveKeys.UserScore));
            Assert.Equal("Ana", SaveStore.Load<string>(SaveKeys.UserName));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("\"userScore\" holds text, not int"));
            // The wrong entry comes from the file, so it does not hold its type against a new
            // save; the restart at the end finds 5.
            SaveStore.Save(5, SaveKeys.UserScore);

            SaveStore.Save(3, SaveKeys.MusicCheck);
            // A second key of the same name and another type: the store still refuses it.
            SaveStore.Save(true, new SaveKey<bool>(SaveKeys.MusicCheck.Name, SaveScope.DataFolder));
            // Here the type was set by a save in this run, so the bool is refused and the 3 stays.
            Assert.Equal(3, SaveStore.Load<int>(SaveKeys.MusicCheck));
            Assert.Contains(f.Host.Log.Lines, l => l.Contains("not saved under \"musicCheck\""));
        }
        using (TestApp.Bare(dataDir: dir)) Assert.Equal(5, SaveStore.Load<int>(SaveKeys.UserScore));
    }

    [Fact]
    public void A_text_over_the_cap_is_refused_at_save_and_one_in_the_file_reads_as_none()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        // One character over the limit, the smallest text that must be refused.
        var huge = new string('a', SaveStore.MaxTextLength + 1);
        using (var f = TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save("Ana", SaveKeys.UserName);
            SaveStore.Save(huge, SaveKeys.UserName);
            // A refused save leaves the earlier value in place instead of clearing it.
            Assert.Equal("Ana", SaveStore.Load<string>(SaveKeys.UserName));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("not saved under \"userName\": a text longer"));
        }
        // With three dollar signs just triple braces insert a value, so the single and double
        // braces of the JSON stay as they are. Writing the file directly gets the long text past
        // the check made at saving.
        File.WriteAllText(Path.Combine(dir, "save.json"),
            $$$"""{"userName":{"t":"text","v":"{{{huge}}}"},"userScore":{"t":"int","v":9}}""");
        using (var f = TestApp.Bare(dataDir: dir))
        {
            // One oversized entry is dropped alone; the score in the same file still loads.
            Assert.False(SaveStore.TryLoad(SaveKeys.UserName, out string _));
            Assert.Equal(9, SaveStore.Load<int>(SaveKeys.UserScore));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("\"userName\" could not be read"));
        }
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_save_that_may_not_be_read_is_not_taken_as_damaged_nor_saved_over()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        // Two runs leave 41 in the save file, with 40 as the older value that a wrong fallback
        // would bring back.
        using (TestApp.Bare(dataDir: dir)) SaveStore.Save(40, SaveKeys.UserScore);
        using (TestApp.Bare(dataDir: dir)) SaveStore.Save(41, SaveKeys.UserScore);
        var save = Path.Combine(dir, SaveStore.FileName);
        var before = File.ReadAllText(save);
        File.SetUnixFileMode(save, UnixFileMode.None);
        // Root can read a file whatever its mode bits say, so the mode alone would not block the
        // read when the tests run as root.
        using (new NoRootReads())
        using (var f = TestApp.Bare(dataDir: dir))
        {
            // Not the older copy in the backup: it would be saved over the newer one.
            Assert.Equal(-1, SaveStore.Load(SaveKeys.UserScore, -1));
            Assert.Contains(f.Host.Log.Lines, l => l == "save.json may not be read (no permission); it is left as it is and nothing is saved over it");
            // Must not throw and must not replace the file; the one sign of the failure is the log
            // line checked next.
            SaveStore.Save(3, SaveKeys.UserScore);
            Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("SaveStore: could not write the save file (UnauthorizedAccessException)"));
        }
        // Access is given back first, or the test itself could not read the file to compare it.
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllText(save));
        // The newest saved score is intact: neither the 3 from the blocked run nor the older 40.
        using (TestApp.Bare(dataDir: dir)) Assert.Equal(41, SaveStore.Load<int>(SaveKeys.UserScore));
    }

    [Fact]
    public void A_failed_write_never_reaches_the_caller_is_logged_once_and_the_next_save_writes_everything()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var f = TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save(10, SaveKeys.UserScore);
            // A folder where the temp file goes blocks every write, for root as well.
            var blocker = Path.Combine(dir, "save.json.tmp");
            Directory.CreateDirectory(blocker);
            // Both saves fail on disk, yet their values are served from memory, and the repeated
            // failure is logged once and not per save.
            SaveStore.Save(11, SaveKeys.UserScore);
            SaveStore.Save("Ana", SaveKeys.UserName);
            Assert.Equal(11, SaveStore.Load<int>(SaveKeys.UserScore));
            Assert.Equal("Ana", SaveStore.Load<string>(SaveKeys.UserName));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("could not write the save file"));

            Directory.Delete(blocker);
            // One save after the block is gone must write the whole set, as the restarted app
            // finds the 11 and the name from the failed saves too.
            SaveStore.Save(true, SaveKeys.HasDailyScore);
        }
        using (TestApp.Bare(dataDir: dir))
        {
            Assert.Equal(11, SaveStore.Load<int>(SaveKeys.UserScore));
            Assert.Equal("Ana", SaveStore.Load<string>(SaveKeys.UserName));
            Assert.True(SaveStore.Load<bool>(SaveKeys.HasDailyScore));
        }
    }

    [Fact]
    public void Values_that_could_not_be_read_back_are_refused_and_every_later_save_still_works()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var f = TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save(1.5f, SaveKeys.ScreenCount);
            // JSON has no number for NaN or infinity, so the store has to refuse them; the earlier
            // 1.5 stays.
            SaveStore.Save(float.NaN, SaveKeys.ScreenCount);
            SaveStore.Save(float.PositiveInfinity, SaveKeys.CrossPromoSetTime);
            SaveStore.Save<string>(null!, SaveKeys.UserName);
            // A lone surrogate is no valid character and cannot be encoded as UTF-8. The next line
            // tries the same in the name of a key.
            SaveStore.Save("A\uD800", SaveKeys.UserName);
            SaveStore.Save(1, new SaveKey<int>("bad\uDC00key", SaveScope.Child));
            // One line for each refusal: NaN, infinity, null, the broken text and the broken key
            // name.
            Assert.Equal(5, f.Host.Log.Lines.Count(l => l.StartsWith("SaveStore: not saved")));
            Assert.Equal(1.5f, SaveStore.Load<float>(SaveKeys.ScreenCount));
            Assert.False(SaveStore.Exists(SaveKeys.CrossPromoSetTime));
            Assert.False(SaveStore.Exists(SaveKeys.UserName));
            // A bad value kept in memory could make each later write fail, so an ordinary save
            // must still reach the disk.
            SaveStore.Save(7, SaveKeys.UserScore);
        }
        using (TestApp.Bare(dataDir: dir))
        {
            Assert.Equal(1.5f, SaveStore.Load<float>(SaveKeys.ScreenCount));
            Assert.Equal(7, SaveStore.Load<int>(SaveKeys.UserScore));
        }
    }

    [Fact]
    public void Every_value_the_store_accepts_comes_back_after_a_restart_exactly()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        // Covers what JSON has to escape or encode with care: quotes, backslashes, line breaks, a
        // NUL, angle brackets and a character outside the basic plane. The index in each key name
        // keeps the names distinct, even for the empty text.
        var texts = new[] { "", "\"quoted\" \\ back", "two\nlines\ttab", "Ñiño ’bata’ 🦄", "\u0000nul", "<u>a</u>" };
        // The limits of the type, the smallest positive float, and 0.1, which has no exact binary
        // form and so needs enough digits to come back the same.
        var floats = new[] { float.MaxValue, float.MinValue, float.Epsilon, -0f, 0.1f, 1e-30f };
        var ints = new[] { int.MinValue, int.MaxValue, 0, -1 };
        // Keys named like the texts they hold, so odd characters are tried in names too.
        SaveKey<string> Text(int i) => new("text" + i + texts[i], SaveScope.Child);
        SaveKey<float> Float(int i) => new("float" + i, SaveScope.Child);
        SaveKey<int> Int(int i) => new("int" + i, SaveScope.Child);
        var Bool = new SaveKey<bool>("bool", SaveScope.Child);
        using (TestApp.Bare(dataDir: dir))
        {
            for (var i = 0; i < texts.Length; i++) SaveStore.Save(texts[i], Text(i));
            for (var i = 0; i < floats.Length; i++) SaveStore.Save(floats[i], Float(i));
            for (var i = 0; i < ints.Length; i++) SaveStore.Save(ints[i], Int(i));
            SaveStore.Save(false, Bool);
        }
        // The values have to come from disk here, since the app that saved them is gone.
        using var f = TestApp.Bare(dataDir: dir);
        // The local functions build new key objects on each call, so an entry is found by its name
        // and not by the key instance it was saved with.
        for (var i = 0; i < texts.Length; i++) Assert.Equal(texts[i], SaveStore.Load<string>(Text(i)));
        for (var i = 0; i < floats.Length; i++) Assert.Equal(floats[i], SaveStore.Load(Float(i)));
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], SaveStore.Load(Int(i)));
        Assert.False(SaveStore.Load(Bool));
        // Correct values alone could also come from a fallback copy; the log shows that the file
        // itself was not taken as damaged.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("damaged"));
    }
}
