/*
 * Checks the wardrobe at home: buying and wearing clothes and hats, cutting the beard, reading a
 * damaged saved look and parsing the price table. The screen tests enter the house, open the
 * wardrobe and one of its pages, select a slot with CHECK_, and then call the page's buy or apply
 * method. Results are read from the store, where owning an item and wearing it are separate keys.
 * The last two tests need no screen and call Looks and WardrobeTable directly.
 */
using Yuzhny.Game.Places;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Places;

[Collection("Host")]
public sealed class WardrobeTests : IDisposable
{
    readonly PlacesBed b = new();
    GARDEROB_LOGIC G => b.Gm.GARDEROB_UI!.GetComponent<GARDEROB_LOGIC>()!;

    public void Dispose() => b.Dispose();

    void Open()
    {
        b.Gm.ENTER_TO_HOUSE();
        b.Host.Step();
        b.Gm.OPEN_GARDEROB();
        b.Host.Step();
    }

    /// <summary>
    /// Searches inactive children too, and Single throws if the index is missing or used twice on
    /// the page.
    /// </summary>
    CHECK_HAT Slot(SceneObject? page, int index) => page!.GetComponentsInChildren<CHECK_HAT>(true).Single(s => s.INDEX == index);

    [Fact]
    public void Buying_clothes_does_not_put_them_on_and_applying_does()
    {
        b.Money(20000f);
        Open();
        G.OPEN_CLOTH();
        var suit = Slot(G.CLOTHES_UI, 3);
        suit.CHECK_();
        Assert.True(suit.BUY_BUTTON!.ActiveSelf);
        Assert.False(suit.NO_MONEY_BUTTON!.ActiveSelf);
        // BUY_SKIN_ comes before CONFIRM_BUY_SKIN, and both act on the slot last selected by
        // CHECK_. The purchase sets SKIN_3 but leaves PLAYER_SKIN at 0 until APPLY_CLOTH.
        G.BUY_SKIN_();
        G.CONFIRM_BUY_SKIN();
        Assert.Equal(1, b.Store.GetInt("SKIN_3"));
        Assert.Equal(20000 - suit.COST, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0, b.Store.GetInt("PLAYER_SKIN"));
        // Selected again so that the slot rereads its state: now owned but not worn, it offers the
        // apply button.
        suit.CHECK_();
        Assert.True(suit.APPLY_BUTTON!.ActiveSelf);
        G.APPLY_CLOTH();
        Assert.Equal(3, b.Store.GetInt("PLAYER_SKIN"));
        Assert.Equal(b.Gm.SKINS[3], b.Gm.PLAYER_FOR_SKIN!.GetComponentInChildren<Renderer>(true)!.Material);
        // the worn item offers nothing
        suit.CHECK_();
        Assert.False(suit.APPLY_BUTTON.ActiveSelf || suit.BUY_BUTTON.ActiveSelf);
    }

    [Fact]
    public void A_price_above_the_money_shows_the_no_money_cover_and_the_confirmation_refuses()
    {
        b.Money(100f);
        Open();
        G.OPEN_HAT();
        var hat = Slot(G.HEAD_UI, 5);
        hat.CHECK_();
        Assert.True(hat.NO_MONEY_BUTTON!.ActiveSelf);
        // Called directly, past the cover, to show that the confirmation checks the money itself
        // and leaves both hat and balance alone.
        G.CONFIRM_BUY_HAT();
        Assert.Equal(0, b.Store.GetInt("HAT_5"));
        Assert.Equal(100, b.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void The_beard_only_gets_shorter_and_the_cut_stores_the_stage()
    {
        b.Store.SetInt("PLAYER_BEARD", 5);
        Open();
        G.OPEN_BEARD();
        Assert.False(G.BEARD_CUT_BTN!.Interactable);
        // The stored stage 5 is the ceiling: 7 springs back to 5, while 2 is accepted and enables
        // the cut.
        G.BEARD_SLIDER!.Value = 7;
        Assert.Equal(5f, G.BEARD_SLIDER.Value);
        G.BEARD_SLIDER.Value = 2;
        Assert.True(G.BEARD_CUT_BTN.Interactable);
        G.CUT_BEARD();
        Assert.Equal(2, b.Store.GetInt("PLAYER_BEARD"));
        Assert.False(G.BEARD_COMPL_BTN!.Interactable);
        // The wait is in real seconds, so the game's time scale does not shorten or stretch it.
        b.Host.StepRealSeconds(4.7f);
        Assert.True(G.BEARD_COMPL_BTN.Interactable);
    }

    /// <summary>
    /// Values above the range and below it both read as 0.
    /// </summary>
    [Theory]
    [InlineData("PLAYER_SKIN", 99)]
    [InlineData("PLAYER_HAT", -3)]
    [InlineData("PLAYER_BEARD", 50)]
    public void A_broken_saved_look_gives_the_default(string key, int value)
    {
        b.Store.SetInt(key, value);
        Assert.Equal(0, key switch { "PLAYER_SKIN" => Looks.Skin, "PLAYER_HAT" => Looks.Hat, _ => Looks.Beard });
    }

    [Fact]
    public void A_broken_wardrobe_table_is_refused_with_its_row()
    {
        // One row where five are expected. The row count is reported ahead of the negative price,
        // which is wrong as well.
        var json = "{\"clothes\": [{\"index\": 1, \"ru\": \"A\", \"other\": \"B\", \"price\": -5}], \"hats\": []}";
        var e = Assert.Throws<InvalidDataException>(() => WardrobeTable.Parse(json));
        Assert.Contains("5 rows expected", e.Message);
        // Five rows pass the count, and only row 2 has the price -5, so the message must name that
        // row and field.
        var rows = string.Join(", ", Enumerable.Range(1, 5).Select(i => $"{{\"index\": {i}, \"ru\": \"A\", \"other\": \"B\", \"price\": {(i == 2 ? -5 : 100)}}}"));
        e = Assert.Throws<InvalidDataException>(() => WardrobeTable.Parse("{\"clothes\": [" + rows + "], \"hats\": []}"));
        Assert.Contains("clothes row 2, field \"price\"", e.Message);
    }
}
