/*
 * Checks which file a value lands in when several children share one computer, and that nothing is
 * lost when the child changes. Each test prepares a temporary data folder, starts a bare app on it
 * and saves through SaveStore, switching children with ChildProfiles.Choose where needed. Results
 * are read back through the store and, with OnDisk, straight from the JSON files, so a value held
 * just in memory can be told from a written one.
 */
using System.Text.Json;
using Xunit;
using Titik.Core;
using Titik.Profiles;
using Titik.Tests.Harness;
using Titik.Tests.Profiles;

namespace Titik.Tests.Core;

/// <summary>The store across the children's folders: what belongs to the computer, and what a switch writes.</summary>
public class SaveStoreFolderTests
{
    /// <summary>
    /// Theory rows carry key names as text; Single throws if a name is not declared exactly once.
    /// </summary>
    static ISaveKey Key(string name) => SaveKeys.Declared.Single(k => k.Name == name);

    /// <summary>
    /// Handles int, float and text keys; a bool key would match no case and save nothing. Load
    /// below throws for such a key, so a new type has to be added to both.
    /// </summary>
    static void Save(object value, ISaveKey key)
    {
        switch (key)
        {
            case SaveKey<int> i: SaveStore.Save((int)value, i); break;
            case SaveKey<float> f: SaveStore.Save((float)value, f); break;
            case SaveKey<string> s: SaveStore.Save((string)value, s); break;
        }
    }

    static object? Load(ISaveKey key) => key switch
    {
        SaveKey<int> k => SaveStore.TryLoad(k, out var i) ? i : null,
        SaveKey<float> k => SaveStore.TryLoad(k, out var f) ? f : null,
        SaveKey<string> k => SaveStore.TryLoad(k, out var s) ? s : null,
        _ => throw new ArgumentException("no test values for " + key.Name),
    };

    /// <summary>The value kept under the key in a save file as it is on disk now, or null.</summary>
    static string? OnDisk(string file, string key)
    {
        // Each entry is an object whose "v" member holds the value. A number comes back as its
        // JSON text and a string without quotes, so a saved 5 reads as "5".
        if (!File.Exists(file)) return null;
        using var json = JsonDocument.Parse(File.ReadAllBytes(file));
        return json.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("v").ToString() : null;
    }

    public static TheoryData<string, object> ComputerKeys => new()
    {
        { "musicCheck", 0 },
        { "screencount", 7.5f },
        { "isSubscriber", 1 },
        { "CrossPromoSetTime", 42.5f },
        { "CrossPromoTimeLeftOffline", "638712345678901234" },
    };

    [Theory]
    [MemberData(nameof(ComputerKeys))]
    public void A_setting_of_the_computer_reads_the_same_whichever_child_plays_and_after_a_restart(string key, object value)
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        using var app = TestApp.Bare(dataDir: dir.Path);
        // Saved while child 2 plays and read while child 1 does, so a value kept in the child's
        // own folder would not be found.
        ChildProfiles.Choose(2);
        Save(value, Key(key));
        ChildProfiles.Choose(1);
        Assert.Equal(value, Load(Key(key)));

        app.Restart();
        ChildProfiles.Choose(2);
        Assert.Equal(value, Load(Key(key)));
        // The value must be in the shared file and absent from the save of child 2, who was
        // playing when it was stored.
        Assert.NotNull(OnDisk(Path.Combine(dir.Path, SaveStore.FileName), key));
        Assert.Null(OnDisk(Family.ChildSave(dir.Path, 2), key));
    }

    [Theory]
    [InlineData("userScore", "the child's")]
    [InlineData("musicCheck", "the computer's")]
    public void A_save_that_failed_to_write_is_written_when_the_child_changes(string key, string store)
    {
        using var dir = new TempFolder();
        Family.Write(dir.Path, 2);
        using var app = TestApp.Bare(dataDir: dir.Path);
        ChildProfiles.Choose(2);
        var saved = (SaveKey<int>)Key(key);
        SaveStore.Save(5, saved);
        var file = store == "the child's" ? Family.ChildSave(dir.Path, 2) : Path.Combine(dir.Path, SaveStore.FileName);
        // A folder where the temp file goes blocks the write, for root as well.
        var blocker = Directory.CreateDirectory(file + ".tmp");
        SaveStore.Save(6, saved);
        // The second save could not reach the disk: the file still holds 5, while 6 is pending in
        // the store.
        Assert.Equal("5", OnDisk(file, key));
        blocker.Delete();

        // No further Save is made once the way is clear, so the switch of child itself has to
        // write the pending 6, for a child's key and for a shared one.
        ChildProfiles.Choose(1);
        Assert.Equal("6", OnDisk(file, key));
        Assert.Contains(app.Log, l => l.Contains("SaveStore: saving works again"));
    }

    [Fact]
    public void A_text_of_exactly_the_cap_is_saved_and_read_back()
    {
        using var folder = new TempFolder();
        // Runs through a to z again and again, index 26 being a once more, so a piece cut off or
        // moved would change the text, which a single repeated letter might hide.
        var text = string.Concat(Enumerable.Range(0, SaveStore.MaxTextLength).Select(i => (char)('a' + i % 26)));
        using (var app = TestApp.Bare(dataDir: folder.Path))
        {
            SaveStore.Save(text, SaveKeys.UserName);
            Assert.DoesNotContain(app.Log, l => l.Contains("not saved"));
        }
        // A second app on the same folder has to take the text from the file, which tests the cap
        // on reading as well as on saving.
        using (var app = TestApp.Bare(dataDir: folder.Path))
        {
            Assert.Equal(text, SaveStore.Load(SaveKeys.UserName, ""));
            Assert.DoesNotContain(app.Log, l => l.Contains("could not be read"));
        }
    }
}
