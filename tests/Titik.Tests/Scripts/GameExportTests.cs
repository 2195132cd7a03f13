/*
 * Compares the text GameExport makes of GameRegistry.Table with the stored games.json and fails if
 * the file is missing or differs by one character.
 */
using Xunit;
using Titik.Games;

namespace Titik.Tests.Scripts;

public class GameExportTests
{
    /// <summary>Set to 1 to write the export afresh after a change of the table.</summary>
    const string Rewrite = "TITIK_WRITE_GAMES";

    [Fact]
    public void The_export_the_scripts_read_is_the_game_table()
    {
        var fresh = GameExport.Json(GameRegistry.Table);
        // Writing comes before the comparison, so a rewriting run also passes.
        if (Environment.GetEnvironmentVariable(Rewrite) == "1") File.WriteAllText(GameExport.Path, fresh);
        Assert.True(File.Exists(GameExport.Path) && File.ReadAllText(GameExport.Path) == fresh,
            $"tools/{GameExport.FileName} is not the game table: write it with {Rewrite}=1 dotnet test tests/Titik.Tests -c Release --filter {nameof(GameExportTests)}");
    }
}
