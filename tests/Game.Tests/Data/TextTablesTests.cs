/*
 * Checks both sides of the JSON text tables: broken input must raise an InvalidDataException that
 * points to the faulty entry, and the tables used by the game must load with their expected sizes.
 */
using Yuzhny.Game.Data;

namespace Yuzhny.Game.Tests.Data;

public sealed class TextTablesTests
{
    /// <summary>
    /// A complete page, put in wherever a row says PAGE, so the gap planted in that row is the only
    /// one. The replacement is case-sensitive and leaves the "pages" key alone.
    /// </summary>
    const string Page = """{ "ru_title": "Т", "ru_text": "т", "title": "T", "text": "t" }""";

    [Theory]
    [InlineData("""[ { "ru_tab": "А", "tab": "A", "pages": null } ]""", "help.json: [0].pages is missing")]
    [InlineData("""[ { "ru_tab": "А", "tab": "A", "pages": [ PAGE ] }, { "ru_tab": "Б", "pages": [ PAGE ] } ]""", "help.json: [1].tab is missing")]
    [InlineData("""[ { "ru_tab": "А", "tab": "A", "pages": [ PAGE, { "ru_title": "Т", "title": "T", "text": "t" } ] } ]""", "help.json: [0].pages[1].ru_text is missing")]
    [InlineData("""[ null ]""", "help.json: [0] is missing")]
    [InlineData("""[ { "ru_tab": "А", "tab": "A", "pages": 5 } ]""", "help.json: The JSON value could not be converted")]
    [InlineData("""{ "pages": [] }""", "help.json: The JSON value could not be converted")]
    public void A_broken_help_table_names_the_file_and_the_entry(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => TextTables.Parse<List<HelpCategory>>(json.Replace("PAGE", Page), "help.json"));
        // Only the start is compared, because the JSON library adds its own details after a
        // conversion error.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_games_own_text_tables_read_whole()
    {
        Assert.Equal(13, HelpTable.Categories.Count);
        // Compares the page counts category by category, so their order matters too.
        Assert.Equal(HELP_CONTROLLER.PageCounts, HelpTable.Categories.Select(c => c.Pages.Count));
        Assert.Equal(95, TipTable.Rows.Count);
        Assert.Equal(40, SmsAdvertTable.Rows.Count);
        Assert.Equal(18, BookFragmentTable.Rows.Count);
    }
}
