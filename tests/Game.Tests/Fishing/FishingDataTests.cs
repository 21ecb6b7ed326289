/*
 * Guards the fishing tables built from the embedded fish.json and tackle.json.
 * FishingTables.Current is compared with the expected names, prices and bite odds, while the fault
 * cases take the raw texts through Resource, spoil one value with Edit and hand both to
 * FishingTables.Parse, which must refuse them. Nothing here needs a FishingBed or changes static
 * state, so the class stays out of the Host collection.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Yuzhny.Game.Fishing;

namespace Yuzhny.Game.Tests.Fishing;

public class FishingDataTests
{
    static string Resource(string file)
    {
        var asm = typeof(FishingTables).Assembly;
        // Matching on the end of the name leaves the assembly's own prefix out of it; Single
        // throws if the file is not embedded or if two names fit.
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Fishing." + file, StringComparison.Ordinal));
        using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    [Fact]
    public void The_game_tables_hold_nine_kinds_in_order_and_both_bait_numberings()
    {
        var t = FishingTables.Current;
        // Order matters because a kind's number is its place plus one. The name in Other cannot
        // identify a kind, since the first and third share it.
        Assert.Equal(["Карась", "Окунь", "Карп", "Лещ", "Судак", "Щука", "Налим", "Белуга", "Сом"], t.Fish.Select(k => k.Ru));
        Assert.Equal("锦鲤", t.Fish[0].Other);
        Assert.Equal("锦鲤", t.Fish[2].Other);
        Assert.Equal([false, false, false, false, false, true, false, true, false], t.Fish.Select(k => k.Feminine));
        Assert.Equal([20000, 45000, 60000, 85000], t.Rod.Select(r => r.Price));
        Assert.Equal([3000, 6000, 8500, 10000], t.Line.Select(r => r.Price));
        // the shop's bread is 1 and worm 2, the mode's the other way round; the keys are where they meet
        Assert.Equal("FISHING_BREAD", t.ShopBait(1)!.Key);
        Assert.Equal("FISHING_BREAD", t.ModeBait(2)!.Key);
        Assert.Equal("FISHING_WORM", t.ModeBait(1)!.Key);
        Assert.Equal([50, 80, 120, 150, 200], t.Bait.Select(b => b.Price));
    }

    // bait (the mode's numbers) by kind: 1 in n, 0 never
    [Theory]
    [InlineData(1, new[] { 2, 3, 5, 6, 0, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 2, 3, 3, 4, 4, 5, 6, 0, 0 })]
    [InlineData(3, new[] { 3, 3, 3, 3, 4, 4, 4, 4, 4 })]
    [InlineData(4, new[] { 2, 2, 2, 2, 3, 3, 3, 3, 3 })]
    [InlineData(5, new[] { 0, 0, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void The_bite_table_by_bait_and_kind(int bait, int[] odds)
    {
        // Kinds count from 1 and the array from 0: bait 1 with kind 4 reads odds[3], one in 6.
        // Bait 0, the empty hook, has to give 0 for each kind.
        for (int kind = 1; kind <= 9; kind++) Assert.Equal(odds[kind - 1], FishingTables.Current.BiteOdds(bait, kind));
    }

    static string Edit(string json, Action<JsonNode> edit)
    {
        // The input string is left as it was, so a case differs from the shipped table by its one
        // edit.
        var node = JsonNode.Parse(json)!;
        edit(node);
        return node.ToJsonString();
    }

    [Theory]
    [InlineData("eight kinds", "fish.json", "9 kinds expected, got 8")]
    [InlineData("reversed weight", "fish.json", "kind 3, field \"weight\"")]
    [InlineData("no description", "fish.json", "kind 5, field \"descOther\"")]
    [InlineData("negative price", "tackle.json", "bait 2, field \"price\"")]
    [InlineData("short bite column", "fish.json", "kind 1, field \"bite\"")]
    public void A_broken_table_is_refused_naming_file_entry_and_field(string fault, string file, string message)
    {
        string fish = Resource("fish.json"), tackle = Resource("tackle.json");
        // The indexes below count from 0 and the messages from 1: kinds[2] is reported as kind 3.
        // A fault name with no case would leave both texts whole, and Assert.Throws would then
        // fail.
        switch (fault)
        {
            case "eight kinds": fish = Edit(fish, n => n["kinds"]!.AsArray().RemoveAt(8)); break;
            case "reversed weight": fish = Edit(fish, n => n["kinds"]![2]!["weight"] = new JsonArray(30000, 8500)); break;
            case "no description": fish = Edit(fish, n => n["kinds"]![4]!.AsObject().Remove("descOther")); break;
            case "negative price": tackle = Edit(tackle, n => n["baits"]![1]!["price"] = -80); break;
            // Two figures are too few, as a kind needs one for each of the five baits.
            case "short bite column": fish = Edit(fish, n => n["kinds"]![0]!["bite"] = new JsonArray(2, 2)); break;
        }
        var e = Assert.Throws<InvalidDataException>(() => FishingTables.Parse(fish, tackle));
        Assert.StartsWith(file + ": ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
