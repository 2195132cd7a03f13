/*
 * Tests that saved values keep their type, outlast the app and survive a damaged file. SaveStore
 * is static and works on the data folder of the running TestApp, so a restart is played by
 * disposing one app and opening another on the same folder. The damage test alters save.json
 * between the two, while neither is open.
 */
using Titik.Core;
using Titik.Tests.Harness;
using Xunit;

namespace Titik.Tests.Foundation;

public class SaveStoreTests
{
    /// <summary>
    /// Makes a new name on each call but no folder, so tests do not share saves.
    /// </summary>
    static string NewDir() => Path.Combine(Path.GetTempPath(), "titik-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// One int, float, bool and string, the last with a non-ASCII letter that a wrong encoding
    /// would spoil; AssertAll expects these same values.
    /// </summary>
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
        var dir = NewDir();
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
        var dir = NewDir();
        using (TestApp.Bare(dataDir: dir))
        {
            SaveAll();
            // A save after the other four, so a copy one save old has 120 and the newest 130,
            // while both hold userName.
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
        // Either score will do, since the copy fallen back on may be one save old.
        Assert.InRange(SaveStore.Load<int>("userScore"), 120, 130);
        Assert.Equal("Ñino", SaveStore.Load<string>("userName"));
        if (damage != "missing-with-tmp") Assert.NotEmpty(f.Host.Log.Lines);
        // The store must take new saves after a fallback.
        SaveStore.Save(131, "userScore");
        Assert.Equal(131, SaveStore.Load<int>("userScore"));
    }

    [Fact]
    public void Loading_a_key_with_another_type_fails_loudly_and_saving_one_is_refused()
    {
        using var f = TestApp.Bare();
        SaveStore.Save(3, "musicCheck");
        Assert.Throws<InvalidOperationException>(() => SaveStore.Load<string>("musicCheck"));
        // Saving with another type does not throw: the int stays as it was and the refusal goes to
        // the log.
        SaveStore.Save(true, "musicCheck");
        Assert.Equal(3, SaveStore.Load<int>("musicCheck"));
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("not saved under \"musicCheck\""));
    }
}
