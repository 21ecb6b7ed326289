/*
 * Checks the cargo table embedded in the game assembly and the parser that validates it. The first
 * test pins counts, constants and odd rows of the real table; the others take its JSON text,
 * damage it through Apply and expect Parse to throw a CargoCatalogueException whose messages say
 * where the problem lies. No game host is booted, and each test parses its own copy of the JSON,
 * so the changes do not build up.
 */
using System.Text.Json.Nodes;

namespace Yuzhny.Game.Tests.Cargo;

public class CatalogueTests
{
    /// <summary>
    /// Returns the raw JSON text. The name must equal the manifest resource name exactly, since a
    /// wrong one yields a null stream and the reader's constructor throws.
    /// </summary>
    static string Embedded()
    {
        using var s = typeof(CargoCatalogue).Assembly.GetManifestResourceStream("Yuzhny.Game.Data.Cargo.catalogue.json")!;
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void The_game_table_holds_122_cases_in_seven_classes_with_the_stated_constants()
    {
        var c = CargoCatalogue.LoadEmbedded();
        // Draw counts the case values a card can draw, not the rows: 12 + 26 + 25 + 20 + 15 + 8 +
        // 16 = 122.
        Assert.Equal(122, c.Classes.Sum(k => k.Draw));
        Assert.Equal([12, 26, 25, 20, 15, 8, 16], c.Classes.Select(k => k.Draw));
        Assert.Equal([0, 500, 1000, 3000, 2000, 2500, 1500], c.Classes.Select(k => k.BaseAward));
        Assert.Equal((40, 79), (c.Classes[5].FactorMin, c.Classes[5].FactorMax));
        // Class 5 is the exception checked above, with the lower range 40 to 79.
        Assert.All(c.Classes.Where(k => k.Category != 5), k => Assert.Equal((50, 99), (k.FactorMin, k.FactorMax)));
        Assert.Equal([false, false, true, true, true, true, true], c.Classes.Select(k => k.FragilityMarker));
        Assert.Equal([false, false, false, true, false, false, false], c.Classes.Select(k => k.DangerMarker));
        // the catalogue's own edge cases
        Assert.Same(c.Classes[1].ByCase[22], c.Classes[1].ByCase[23]);
        // Draws 22 and 23 lead to the same row object, so its id is 21 and ids cannot be worked
        // out from case numbers.
        Assert.Equal((21, 14, 1), (c.Classes[1].ByCase[22].Id, c.Classes[1].ByCase[22].Picture, c.Classes[1].ByCase[22].TankLook));
        // The space before the bracket varies from row to row and shows up in the card's text, so
        // it must not be evened out.
        Assert.Equal(("Брус(", "板材(", "Бревна круглые (", "圆木("), (c.Classes[1].ByCase[1].Ru, c.Classes[1].ByCase[1].Other, c.Classes[1].ByCase[6].Ru, c.Classes[1].ByCase[6].Other));
        Assert.Equal(("Квас разливной(", "Draft kvass(", "l"), (c.Classes[2].ByCase[17].Ru, c.Classes[2].ByCase[17].Other, c.Classes[2].ByCase[17].Unit));
        var fuel = c.Classes[3].ByCase[19];
        Assert.Equal((18, CargoTrailer.Tank, true, 3), (fuel.Id, fuel.Trailer, fuel.Doubled, fuel.TankLook));
        Assert.Equal(500, c.Classes[5].ByCase[1].WeightMax);
        Assert.Equal("采矿场(", c.Classes[5].ByCase[2].Other);
        Assert.Equal(-1, c.Classes[4].ByCase[13].Tent);
        Assert.All(c.Classes[6].Rows, r => Assert.Equal(-1, r.Tent));
        Assert.Equal(7, c.Classes[2].ByCase[21].TankLook);
        // The plain name is handed on with the order, while the prefix has its bracket open for
        // the distance to be appended.
        Assert.Equal(("Морской Порт", "Морской Порт ("), (c.Destinations[5].Ru, c.Destinations[5].RuPrefix));
        Assert.Equal("Идеальная", CargoCatalogue.Current.Reputation[9].Ru);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the change that provokes it. Positions in the
    /// change count from zero: classes[1] is ITEM2, cases[15] is the row for draws 15 and 16, and
    /// gates[5] is the gate of tab 6, because tab 0 has none.
    /// </summary>
    public static TheoryData<string, string> Breaks() => new()
    {
        { "ITEM2 case 0: \"weight\" is reversed (499 > 300)", "classes[1].cases[0].weight=[499,300]" },
        { "ITEM: case 3 is missing", "classes[0].cases[3]=drop" },
        { "ITEM3 case 4: case 4 is listed twice", "classes[2].cases[5].cases=[4]" },
        { "ITEM5 case 2: trailer \"van\" is not short, long or tank", "classes[4].cases[2].trailer=\"van\"" },
        { "ITEM case 0: unit \"t\" is not one of the table's units", "classes[0].cases[0].unit=\"t\"" },
        { "ITEM6 case 0: picture 8 is beyond the class's 8 pictures", "classes[5].cases[0].picture=8" },
        { "ITEM7 case 0: id 16 is beyond the class's 16 models", "classes[6].cases[0].id=16" },
        { "ITEM4 case 0: tank_look on a row that is not a tank row", "classes[3].cases[0].tank_look=3" },
        { "ITEM3 case 15,16: tank_look 5 is not the pick-up's look 2 for id 15", "classes[2].cases[15].tank_look=5" },
        { "ITEM5 case 0: tent 2 is outside -1..1", "classes[4].cases[0].tent=2" },
        { "ITEM case 1: \"ru\" must end with its bracket \"(\"", "classes[0].cases[1].ru=\"Глина\"" },
        { "catalogue.json destinations: destination 10 is missing", "destinations[10]=drop" },
        { "catalogue.json reputation: must hold ten words, holds 9", "reputation[9]=drop" },
        { "catalogue.json gates: tab 6 has no gate", "gates[5]=drop" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_table_is_refused_naming_file_class_case_and_field(string expected, string change)
    {
        var root = JsonNode.Parse(Embedded())!;
        Apply(root, change);
        var e = Assert.Throws<CargoCatalogueException>(() => CargoCatalogue.Parse(root.ToJsonString()));
        // The fragment may be in any of the messages, so a change that leads to further errors
        // still passes.
        Assert.Contains(e.Errors, m => m.Contains(expected));
        Assert.All(e.Errors, m => Assert.StartsWith("catalogue.json", m));
    }

    [Fact]
    public void Several_problems_are_listed_together()
    {
        var root = JsonNode.Parse(Embedded())!;
        Apply(root, "classes[0].cases[0].tent=5");
        Apply(root, "classes[1].cases[0].fragility=[20,10]");
        var e = Assert.Throws<CargoCatalogueException>(() => CargoCatalogue.Parse(root.ToJsonString()));
        // Two faults in different classes must give exactly two messages, so the parser has to go
        // on after the first.
        Assert.Equal(2, e.Errors.Count);
        // Text that is not valid JSON must surface as the catalogue's own exception, not as the
        // JSON library's.
        Assert.Throws<CargoCatalogueException>(() => CargoCatalogue.Parse("[1, 2"));
    }

    /// <summary>"a[1].b=value" sets a field, "a[1]=drop" removes a list item.</summary>
    static void Apply(JsonNode root, string change)
    {
        // The split is at the first equals sign, and only the path is later cut at dots, so the
        // value may contain either.
        var (path, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
        JsonNode node = root;
        var parts = path.Split('.');
        // Walks down one part at a time. For "classes[1].cases[0].weight" it enters classes, takes
        // item 1, enters cases, takes item 0 and then sets weight there.
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            string name = p.Contains('[') ? p[..p.IndexOf('[')] : p;
            int? index = p.Contains('[') ? int.Parse(p[(p.IndexOf('[') + 1)..^1]) : null;
            bool last = i == parts.Length - 1;
            // A plain last name is written on its parent object, since replacing the node itself
            // would not change the tree.
            if (last && index == null) { node[name] = JsonNode.Parse(value); return; }
            node = node[name]!;
            if (index is { } ix)
            {
                if (last)
                {
                    // Removal moves later items up by one, so a dropped entry really is missing
                    // and does not stay behind as a null.
                    if (value == "drop") node.AsArray().RemoveAt(ix);
                    else node[ix] = JsonNode.Parse(value);
                    return;
                }
                node = node[ix]!;
            }
        }
    }
}
