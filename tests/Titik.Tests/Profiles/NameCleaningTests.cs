/*
 * Checks that a child's name is reduced to characters the font can draw, wherever the name comes
 * from. The table of cases calls ChildProfiles.CleanName directly. The other tests go through a
 * running app: names read from children.json, a name found only in an older save, and a name
 * changed by Edit. Each of those works in a temporary folder, which must be filled before the app
 * starts on it.
 */
using System.Text.Json;
using Xunit;
using Titik.Core;
using Titik.Profiles;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.Profiles;

public class NameCleaningTests
{
    /// <summary>
    /// Each row is a description, the typed name and the name kept. The sixteen-character limit
    /// applies to what is left after cleaning: 33 characters of W's and marks keep all sixteen W's,
    /// while "ÑAÑEZ Ébora Óscar", at seventeen, loses its last letter.
    /// </summary>
    public static TheoryData<string, string, string> Names() => new()
    {
        { "a right-to-left mark", "\u200FAna\u200E", "Ana" },
        { "a zero-width joiner and space", "Jo\u200Dse\u200B", "Jose" },
        { "a byte-order mark", "\uFEFFBen", "Ben" },
        { "a bidi override", "\u202EanoC\u202C", "anoC" },
        { "bidi isolates", "\u2067Dan\u2069", "Dan" },
        { "a soft hyphen", "Ana\u00ADbel", "Anabel" },
        { "an emoji", "Ana 😀", "Ana" },
        { "an emoji between words", "Ana 😀 Niño", "Ana Niño" },
        { "a family emoji", "👨‍👩‍👧 Ben", "Ben" },
        { "a symbol outside the font", "Ana ★", "Ana" },
        { "only an emoji", "😀\u200F", "" },
        { "Filipino accents", "Niño Ángel Ñañez", "Niño Ángel Ñañez" },
        { "Filipino accents, capitals", "ÑAÑEZ Ébora Óscar", "ÑAÑEZ Ébora Ósca" },
        { "accents of Latin letters", "Zoë Łucja Čapek", "Zoë Łucja Čapek" },
        { "an accent typed apart", "Nin\u0303o", "Niño" },
        { "an accent the font lacks", "Nguyễn", "Nguyen" },
        { "full-width letters", "Ａｎａ", "Ana" },
        { "a letter the font lacks", "\u0149a", "na" },
        { "sixteen W", "WWWWWWWWWWWWWWWW", "WWWWWWWWWWWWWWWW" },
        { "seventeen W", "WWWWWWWWWWWWWWWWW", "WWWWWWWWWWWWWWWW" },
        { "marks do not count", "\u200F" + string.Concat(Enumerable.Repeat("W\u200D", 16)), "WWWWWWWWWWWWWWWW" },
        { "spaces and controls", "  \tAna\u0007  ", "Ana" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_keeps_only_what_the_font_draws(string what, string typed, string kept)
    {
        Assert.True(kept == ChildProfiles.CleanName(typed), what + ": " + ChildProfiles.CleanName(typed));
        // Guards the table itself: an expected name may not hold a character the font lacks. Runes
        // keep a surrogate pair whole.
        Assert.All(kept.EnumerateRunes(), r => Assert.True(FontCharacters.CanDraw(r), what));
    }

    [Fact]
    public void Stored_names_read_clean_from_the_list_and_from_a_folder_from_before_the_list()
    {
        using var dir = new TempFolder();
        // The third name cleans to nothing, yet its child must stay in the list with an empty
        // name.
        var children = new[] { "\u200FAna😀", "\u202EBen\u202C", "😀" }.Select((name, i) => new Dictionary<string, object>
            { ["id"] = i + 1, ["name"] = name, ["picture"] = Family.Pictures[i], ["asked"] = true });
        File.WriteAllText(Path.Combine(dir.Path, "children.json"), JsonSerializer.Serialize(new Dictionary<string, object> { ["children"] = children }));
        using (var app = TestApp.Start("MainMenu", dataDir: dir.Path))
        {
            app.Frames(1);
            Assert.Equal(new[] { "Ana", "Ben", "" }, ChildProfiles.All.Select(c => c.Name));
        }

        using var old = new TempFolder();
        // The bare app is disposed before the next one starts on the same folder, so the name is
        // read from disk.
        using (TestApp.Bare(dataDir: old.Path)) SaveStore.Save("\uFEFFCora\u200E👋", SaveKeys.UserName);
        using var again = TestApp.Start("MainMenu", dataDir: old.Path);
        again.Frames(1);
        Assert.Equal("Cora", ChildProfiles.Current.Name);
    }

    [Fact]
    public void A_name_of_nothing_the_font_draws_keeps_the_old_one()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path);
        var id = ChildProfiles.Current.Id;
        // This cleans to an empty string, which must change neither the profile nor the saved
        // name.
        ChildProfiles.Edit(id, "😀\u200F\u200D", ChildProfiles.Current.Picture);
        Assert.Equal("Ana", ChildProfiles.Current.Name);
        Assert.Equal("Ana", SaveStore.Load(SaveKeys.UserName, ""));
        ChildProfiles.Edit(id, "\u200FAnita😀", ChildProfiles.Current.Picture);
        Assert.Equal("Anita", ChildProfiles.Current.Name);
        Assert.Equal("Anita", SaveStore.Load(SaveKeys.UserName, ""));
    }
}
