using System.Runtime.Versioning;
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Core;

public class SaveStoreTests
{
    static void SaveAll()
    {
        SaveStore.Save(120, "userScore");
        SaveStore.Save(2.5f, "screencount");
        SaveStore.Save(true, "HasDailyScore");
        SaveStore.Save("Ñino", "userName");
    }

    static void AssertAll()
    {
        Assert.Equal(120, SaveStore.Load<int>("userScore"));
        Assert.Equal(2.5f, SaveStore.Load<float>("screencount"));
        Assert.True(SaveStore.Load<bool>("HasDailyScore"));
        Assert.Equal("Ñino", SaveStore.Load<string>("userName"));
    }

    [Fact]
    public void Values_are_seen_at_once_and_survive_a_restart()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var f = TestApp.Bare(dataDir: dir))
        {
            Assert.False(SaveStore.Exists("userScore"));
            SaveAll();
            Assert.True(SaveStore.Exists("userScore"));
            AssertAll();
            SaveStore.Save(121, "userScore");
            Assert.Equal(121, SaveStore.Load<int>("userScore"));
        }
        using (var f = TestApp.Bare(dataDir: dir))
        {
            Assert.Equal(121, SaveStore.Load<int>("userScore"));
            Assert.Equal("Ñino", SaveStore.Load<string>("userName"));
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
            SaveStore.Save(130, "userScore");
        }
        var file = Path.Combine(dir, "save.json");
        var good = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, good[..(good.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(file, new byte[] { 0xFF, 0x00, 0x13, 0x37 }); break;
            case "empty": File.WriteAllBytes(file, Array.Empty<byte>()); break;
            case "missing-with-tmp":
                // Killed between writing the new copy and renaming it into place.
                File.Move(file, file + ".tmp", overwrite: true);
                break;
        }
        using var f = TestApp.Bare(dataDir: dir);
        Assert.True(SaveStore.Exists("userScore"));
        Assert.InRange(SaveStore.Load<int>("userScore"), 120, 130);
        Assert.Equal("Ñino", SaveStore.Load<string>("userName"));
        if (damage != "missing-with-tmp") Assert.NotEmpty(f.Host.Log.Lines);
        SaveStore.Save(131, "userScore");
        Assert.Equal(131, SaveStore.Load<int>("userScore"));
    }

    [Fact]
    public void An_entry_of_another_type_in_the_file_reads_as_none_once_and_is_replaced_but_this_runs_own_type_holds()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        File.WriteAllText(Path.Combine(dir, "save.json"),
            """{"userScore":{"t":"text","v":"lots"},"userName":{"t":"text","v":"Ana"}}""");
        using (var f = TestApp.Bare(dataDir: dir))
        {
            Assert.Equal(-1, SaveStore.Load("userScore", -1));
            Assert.Equal(0, SaveStore.Load<int>("userScore"));
            Assert.Equal("Ana", SaveStore.Load<string>("userName"));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("\"userScore\" holds text, not int"));
            SaveStore.Save(5, "userScore");

            SaveStore.Save(3, "musicCheck");
            SaveStore.Save(true, "musicCheck");
            Assert.Equal(3, SaveStore.Load<int>("musicCheck"));
            Assert.Contains(f.Host.Log.Lines, l => l.Contains("not saved under \"musicCheck\""));
        }
        using (TestApp.Bare(dataDir: dir)) Assert.Equal(5, SaveStore.Load<int>("userScore"));
    }

    [Fact]
    public void A_text_over_the_cap_is_refused_at_save_and_one_in_the_file_reads_as_none()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        var huge = new string('a', SaveStore.MaxTextLength + 1);
        using (var f = TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save("Ana", "userName");
            SaveStore.Save(huge, "userName");
            Assert.Equal("Ana", SaveStore.Load<string>("userName"));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("not saved under \"userName\": a text longer"));
        }
        File.WriteAllText(Path.Combine(dir, "save.json"),
            $$$"""{"userName":{"t":"text","v":"{{{huge}}}"},"userScore":{"t":"int","v":9}}""");
        using (var f = TestApp.Bare(dataDir: dir))
        {
            Assert.False(SaveStore.TryLoad("userName", out string _));
            Assert.Equal(9, SaveStore.Load<int>("userScore"));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("\"userName\" could not be read"));
        }
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_save_that_may_not_be_read_is_not_taken_as_damaged_nor_saved_over()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (TestApp.Bare(dataDir: dir)) SaveStore.Save(40, "userScore");
        using (TestApp.Bare(dataDir: dir)) SaveStore.Save(41, "userScore");
        var save = Path.Combine(dir, SaveStore.FileName);
        var before = File.ReadAllText(save);
        File.SetUnixFileMode(save, UnixFileMode.None);
        using (new NoRootReads())
        using (var f = TestApp.Bare(dataDir: dir))
        {
            // Not the older copy in the backup: it would be saved over the newer one.
            Assert.Equal(-1, SaveStore.Load("userScore", -1));
            Assert.Contains(f.Host.Log.Lines, l => l == "save.json may not be read (no permission); it is left as it is and nothing is saved over it");
            SaveStore.Save(3, "userScore");
            Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("SaveStore: could not write the save file (UnauthorizedAccessException)"));
        }
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllText(save));
        using (TestApp.Bare(dataDir: dir)) Assert.Equal(41, SaveStore.Load<int>("userScore"));
    }

    [Fact]
    public void A_failed_write_never_reaches_the_caller_is_logged_once_and_the_next_save_writes_everything()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var f = TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save(10, "userScore");
            // A folder where the temp file goes blocks every write, for root as well.
            var blocker = Path.Combine(dir, "save.json.tmp");
            Directory.CreateDirectory(blocker);
            SaveStore.Save(11, "userScore");
            SaveStore.Save("Ana", "userName");
            Assert.Equal(11, SaveStore.Load<int>("userScore"));
            Assert.Equal("Ana", SaveStore.Load<string>("userName"));
            Assert.Single(f.Host.Log.Lines, l => l.Contains("could not write the save file"));

            Directory.Delete(blocker);
            SaveStore.Save(true, "HasDailyScore");
        }
        using (TestApp.Bare(dataDir: dir))
        {
            Assert.Equal(11, SaveStore.Load<int>("userScore"));
            Assert.Equal("Ana", SaveStore.Load<string>("userName"));
            Assert.True(SaveStore.Load<bool>("HasDailyScore"));
        }
    }

    [Fact]
    public void Values_that_could_not_be_read_back_are_refused_and_every_later_save_still_works()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        using (var f = TestApp.Bare(dataDir: dir))
        {
            SaveStore.Save(1.5f, "screencount");
            SaveStore.Save(float.NaN, "screencount");
            SaveStore.Save(float.PositiveInfinity, "CrossPromoSetTime");
            SaveStore.Save<string>(null!, "userName");
            SaveStore.Save("A\uD800", "userName");
            SaveStore.Save(1, "bad\uDC00key");
            Assert.Equal(5, f.Host.Log.Lines.Count(l => l.StartsWith("SaveStore: not saved")));
            Assert.Equal(1.5f, SaveStore.Load<float>("screencount"));
            Assert.False(SaveStore.Exists("CrossPromoSetTime"));
            Assert.False(SaveStore.Exists("userName"));
            SaveStore.Save(7, "userScore");
        }
        using (TestApp.Bare(dataDir: dir))
        {
            Assert.Equal(1.5f, SaveStore.Load<float>("screencount"));
            Assert.Equal(7, SaveStore.Load<int>("userScore"));
        }
    }

    [Fact]
    public void Every_value_the_store_accepts_comes_back_after_a_restart_exactly()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        var texts = new[] { "", "\"quoted\" \\ back", "two\nlines\ttab", "Ñiño ’bata’ 🦄", "\u0000nul", "<u>a</u>" };
        var floats = new[] { float.MaxValue, float.MinValue, float.Epsilon, -0f, 0.1f, 1e-30f };
        var ints = new[] { int.MinValue, int.MaxValue, 0, -1 };
        using (TestApp.Bare(dataDir: dir))
        {
            for (var i = 0; i < texts.Length; i++) SaveStore.Save(texts[i], "text" + i + texts[i]);
            for (var i = 0; i < floats.Length; i++) SaveStore.Save(floats[i], "float" + i);
            for (var i = 0; i < ints.Length; i++) SaveStore.Save(ints[i], "int" + i);
            SaveStore.Save(false, "bool");
        }
        using var f = TestApp.Bare(dataDir: dir);
        for (var i = 0; i < texts.Length; i++) Assert.Equal(texts[i], SaveStore.Load<string>("text" + i + texts[i]));
        for (var i = 0; i < floats.Length; i++) Assert.Equal(floats[i], SaveStore.Load<float>("float" + i));
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], SaveStore.Load<int>("int" + i));
        Assert.False(SaveStore.Load<bool>("bool"));
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("damaged"));
    }
}
