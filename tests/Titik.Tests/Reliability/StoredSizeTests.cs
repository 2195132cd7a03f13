/*
 * Pushes the save file and the preferences file past their caps, then looks at what an app started
 * over the same folder reads from them. Two tests plant a good ".bak" copy holding 7 beside an
 * oversized file and run once for each row of Files, so both stores meet the same demands. The
 * other two grow a file through the store's own setters and then open the folder a second time,
 * since what counts is what reached the disk. Each test works in a TempFolder of its own.
 */
using System.Text;
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Reliability;

/// <summary>
/// The stored files stay small: a file over its cap is taken as damaged (the previous good copy
/// is read) and is never read into memory, and a save that would grow a file past it is refused.
/// </summary>
public class StoredSizeTests
{
    /// <summary>The file's name, its cap, a good file holding the value "7", and reading the value back.</summary>
    public static TheoryData<string, long, Func<string, string>, Func<EngineHost, string>> Files => new()
    {
        { SaveStore.FileName, SaveStore.MaxFileBytes, pad => "{\"userScore\":{\"t\":\"int\",\"v\":7}" + pad + "}",
            _ => SaveStore.Load(SaveKeys.UserScore, -1).ToString() },
        { Preferences.FileName, Preferences.MaxFileBytes, pad => "{\"jsonversion\":\"7\"" + pad + "}",
            host => host.Prefs.GetString("jsonversion", "none") },
    };

    /// <summary>
    /// A JSON member to splice in before the closing brace. It adds nine characters round the x's,
    /// so with bytes equal to the cap the save file comes out 40 bytes over and the preferences
    /// file 28 over.
    /// </summary>
    static string Padding(long bytes) => ",\"pad\":\"" + new string('x', (int)bytes) + "\"";

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_just_over_its_cap_is_read_as_damaged_and_the_good_copy_is_used(
        string name, long cap, Func<string, string> file, Func<EngineHost, string> value)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(name + ".bak"), file(""));
        // Good JSON in every way but its size.
        var over = file(Padding(cap)).Replace("7", "8");
        // The x's hold no 7, so the Replace changes just the stored value: the big file says 8 and
        // the backup 7, and the value read back tells which of them was used.
        File.WriteAllText(dir.File(name), over);
        // Guards the test's own set-up: the file must be over the cap, but by so little that a
        // looser limit would be noticed.
        Assert.True(new FileInfo(dir.File(name)).Length is var n && n > cap && n < cap + 100);

        using var app = TestApp.Bare(dataDir: dir.Path);
        Assert.Equal("7", value(app.Host));
        Assert.Contains(app.Log, l => l == $"{name} was not read: over its size limit of {cap} bytes");
        Assert.Contains(app.Log, l => l == $"{name} was damaged; read the backup copy");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_huge_file_is_refused_unread(string name, long cap, Func<string, string> file, Func<EngineHost, string> value)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(name + ".bak"), file(""));
        // 62 MB of holes: nothing on the disk, but every byte of it would be read.
        using (var huge = File.Create(dir.File(name))) huge.SetLength(62L * 1024 * 1024);

        // Counted from before the start until after the value is read, so a read made at either
        // moment on this thread is included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var app = TestApp.Bare(dataDir: dir.Path);
        Assert.Equal("7", value(app.Host));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One array holding the whole file would take 62 MB by itself; 32 leaves room for what an
        // ordinary start allocates.
        Assert.True(allocated < 32L * 1024 * 1024, $"{allocated / 1024 / 1024} MB allocated at start");
        // The good copy took its place.
        Assert.InRange(new FileInfo(dir.File(name)).Length, 1, cap);
    }

    [Fact]
    public void A_save_that_would_grow_the_file_past_its_cap_is_refused_and_the_rest_is_kept()
    {
        using var dir = new TempFolder();
        // Two bytes for each character in UTF-8: the text is limited in characters, the file in
        // bytes.
        var text = new string('ñ', SaveStore.MaxTextLength);
        var kept = new List<SaveKey<string>>();
        using (var app = TestApp.Bare(dataDir: dir.Path))
        {
            SaveStore.Save(12, SaveKeys.UserScore);
            for (var i = 0; i < 20; i++)
            {
                var note = new SaveKey<string>("note" + i, SaveScope.Child);
                SaveStore.Save(text, note);
                // A refused save is logged and does not throw, so Exists tells whether the note
                // went in.
                if (SaveStore.Exists(note)) kept.Add(note);
            }
            // At least one note must fit and one be refused, or nothing is shown. With 5 kept they
            // are note0 to note4, so the count is also the number of the first one refused.
            Assert.InRange(kept.Count, 1, 19);
            Assert.Contains(app.Log, l => l == $"SaveStore: not saved under \"note{kept.Count}\": the save file would grow past {SaveStore.MaxFileBytes} bytes");
            // A smaller value still goes in.
            SaveStore.Save(13, SaveKeys.UserScore);
        }
        Assert.InRange(new FileInfo(dir.File(SaveStore.FileName)).Length, 1, SaveStore.MaxFileBytes);
        // A second app has only the file to go by, so this proves the kept notes and the later 13
        // were written.
        using (TestApp.Bare(dataDir: dir.Path))
        {
            Assert.Equal(13, SaveStore.Load<int>(SaveKeys.UserScore));
            Assert.All(kept, k => Assert.Equal(text, SaveStore.Load<string>(k)));
        }
    }

    [Fact]
    public void A_preference_over_its_cap_is_refused_and_the_file_stays_small()
    {
        using var dir = new TempFolder();
        using (var host = TestApp.EngineOnly(dir.Path))
        {
            host.Prefs.SetString("jsonversion", "3");
            // One character too many: the new value is refused whole, and the earlier "3" is
            // neither cleared nor cut.
            host.Prefs.SetString("jsonversion", new string('9', Preferences.MaxValueLength + 1));
            Assert.Equal("3", host.Prefs.GetString("jsonversion"));
            Assert.Contains(host.Log.Lines, l => l.Contains($"the value is longer than {Preferences.MaxValueLength} characters"));
            // Each value is just within its own limit, so here it is the file's cap that refuses.
            for (var i = 0; i < 40; i++) host.Prefs.SetString("k" + i, new string('é', Preferences.MaxValueLength));
            Assert.Contains(host.Log.Lines, l => l.Contains($"the file would grow past {Preferences.MaxFileBytes} bytes"));
        }
        Assert.InRange(new FileInfo(dir.File(Preferences.FileName)).Length, 1, Preferences.MaxFileBytes);
        using var again = TestApp.EngineOnly(dir.Path);
        Assert.Equal("3", again.Prefs.GetString("jsonversion"));
        // k0 was set while there was room, so it must come back; at two bytes for each é, this
        // asks for over 32768 characters.
        Assert.True(Encoding.UTF8.GetByteCount(again.Prefs.GetString("k0")) > 64 * 1024);
    }
}
