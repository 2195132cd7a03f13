/*
 * Checks that the engine's preferences live on disk and not just in memory. Three of the tests
 * write through one host, close it, and read through a second host on the same temp folder, so a
 * value can reach the asserts only by way of the saved file. The last test plants prefs.json
 * itself and opens a single host on it.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Data;

public class PreferencesTests
{
    [Theory]
    [InlineData("jsonversion", "7")]
    [InlineData("name", "Niño \"Ñ\" \\ / 🙂")]
    [InlineData("empty", "")]
    public void A_value_survives_a_new_host_on_the_same_data_folder(string key, string value)
    {
        using var dir = new TempFolder();
        using (var first = TestApp.EngineOnly(dir.Path))
        {
            Assert.False(first.Prefs.HasKey(key));
            first.Prefs.SetString(key, value);
        }

        using var second = TestApp.EngineOnly(dir.Path);
        Assert.True(second.Prefs.HasKey(key));
        Assert.Equal(value, second.Prefs.GetString(key));
    }

    [Fact]
    public void Deleting_a_key_is_saved_and_missing_keys_give_the_fallback()
    {
        using var dir = new TempFolder();
        using (var first = TestApp.EngineOnly(dir.Path))
        {
            first.Prefs.SetString("a", "1");
            first.Prefs.SetString("b", "2");
            first.Prefs.DeleteKey("a");
        }

        using var second = TestApp.EngineOnly(dir.Path);
        Assert.False(second.Prefs.HasKey("a"));
        Assert.Equal("none", second.Prefs.GetString("a", "none"));
        Assert.Equal("2", second.Prefs.GetString("b"));
    }

    [Fact]
    public void A_damaged_file_is_recovered_from_the_backup_and_logged()
    {
        using var dir = new TempFolder();
        using (var first = TestApp.EngineOnly(dir.Path))
        {
            // Two saves are needed here: the second makes "4" current and leaves "3" in the
            // backup, which is why "3" is the value expected once the main file is cut in half.
            first.Prefs.SetString("jsonversion", "3");
            first.Prefs.SetString("jsonversion", "4");
        }
        var file = Path.Combine(dir.Path, "prefs.json");
        // As if the disk lost the end of the last save.
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);

        using var second = TestApp.EngineOnly(dir.Path);

        Assert.Equal("3", second.Prefs.GetString("jsonversion"));
        Assert.Contains(second.Log.Lines, l => l.Contains("prefs.json"));
    }

    [Fact]
    public void Scalar_values_written_by_hand_are_read_as_text()
    {
        using var dir = new TempFolder();
        // A number and a flag come back as text, true as "True", while null counts as no key at
        // all. The empty log shows that such a file is not mistaken for a damaged one.
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{\"jsonversion\": 12, \"sound\": true, \"x\": null}");

        using var host = TestApp.EngineOnly(dir.Path);

        Assert.Equal("12", host.Prefs.GetString("jsonversion"));
        Assert.Equal("True", host.Prefs.GetString("sound"));
        Assert.False(host.Prefs.HasKey("x"));
        Assert.Empty(host.Log.Lines);
    }
}
