using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.Tests.UI;

public sealed class UiBatcherTests
{
    private static UiPixelBox Box(int x, int y, int w, int h) => new(x, y, x + w - 1, y + h - 1);

    // Item indices in the order the draws paint them.
    private static List<int> PaintOrder(UiBatcher b)
    {
        var order = new List<int>();
        foreach (var batch in b.Batches)
            for (int i = batch.First; i >= 0; i = b.Next(i)) order.Add(i);
        return order;
    }

    [Fact]
    public void Apart_items_share_a_draw_per_key_and_overlapping_ones_keep_their_order()
    {
        var b = new UiBatcher();
        // two buttons side by side, each a box (key 1) with its label on top (key 2)
        b.Add(1, Box(0, 0, 100, 40));
        b.Add(2, Box(10, 10, 80, 20));
        b.Add(1, Box(200, 0, 100, 40));
        b.Add(2, Box(210, 10, 80, 20));
        Assert.Equal([1L, 2L], b.Batches.Select(x => x.Key));
        Assert.Equal([0, 2, 1, 3], PaintOrder(b));

        // a third box over the first label cannot go under it
        b.Add(1, Box(20, 15, 10, 10));
        Assert.Equal([1L, 2L, 1L], b.Batches.Select(x => x.Key));

        // a key below zero draws alone and still holds back what it covers
        b.Add(-1, Box(500, 0, 50, 50));
        b.Add(2, Box(520, 10, 10, 10));
        b.Add(2, Box(700, 10, 10, 10));
        Assert.Equal([1L, 2L, 1L, -1L, 2L], b.Batches.Select(x => x.Key));
        Assert.Equal(2, b.Batches[^1].Count);
    }

    [Fact]
    public void Any_two_items_that_share_a_pixel_are_painted_in_their_order()
    {
        var rnd = new Random(7);
        var b = new UiBatcher();
        for (int round = 0; round < 20; round++)
        {
            b.Clear();
            var boxes = new List<UiPixelBox>();
            // enough items for the look-back and member limits to come into play
            int n = 40 + round * 10;
            for (int i = 0; i < n; i++)
            {
                var box = Box(rnd.Next(0, 600), rnd.Next(0, 300), rnd.Next(1, 90), rnd.Next(1, 60));
                boxes.Add(box);
                b.Add(rnd.Next(-1, 5), box);
            }
            var order = PaintOrder(b);
            Assert.Equal(Enumerable.Range(0, n), order.Order());
            var at = new int[n];
            for (int k = 0; k < n; k++) at[order[k]] = k;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (boxes[i].Overlaps(boxes[j])) Assert.True(at[i] < at[j], $"round {round}: {i} and {j} overlap but paint out of order");
            Assert.True(b.Batches.Count < n);
        }
    }

    [Theory]
    // boxes meeting on a pixel edge share no pixel centre
    [InlineData(0, 0, 10.25f, 10, 10.25f, 0, 20, 10, false)]
    [InlineData(0, 0, 10, 10, 10, 0, 20, 10, false)]
    // meeting on a row of pixel centres, both may touch it
    [InlineData(0, 0, 10.5f, 10, 10.5f, 0, 20, 10, true)]
    // a hair short of a centre still counts: the rasteriser snaps vertices
    [InlineData(0, 0, 10.499f, 10, 10.501f, 0, 20, 10, true)]
    [InlineData(0, 0, 10, 10, 5, 5, 6, 6, true)]
    public void Pixel_boxes_from_bounds_overlap_only_where_pixel_centres_can_be_shared(
        float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1, bool overlap)
    {
        var a = UiPixelBox.FromBounds(new Vector2(ax0, ay0), new Vector2(ax1, ay1));
        var b = UiPixelBox.FromBounds(new Vector2(bx0, by0), new Vector2(bx1, by1));
        Assert.Equal(overlap, a.Overlaps(b));
        // a sliver between two pixel centres covers none
        Assert.True(UiPixelBox.FromBounds(new Vector2(3.6f, 0), new Vector2(4.4f, 10)).IsEmpty);
    }

    private static UiVertex[] Rect(Vector2 uv0, Vector2 uv1) =>
        [new(default, uv0, Color.White), new(default, new Vector2(uv1.X, uv0.Y), Color.White), new(default, uv1, Color.White)];

    [Fact]
    public void White_texels_are_found_only_where_a_filter_reads_nothing_else()
    {
        var rounded = UiStyle.Rounded; // 48 px, opaque white inside its 16 px corners' reach
        var white = UiWhiteTexels.Of(rounded)!;
        // the sliced box's centre
        Assert.True(white.AllWhite(Rect(new Vector2(16 / 48f), new Vector2(32 / 48f))));
        // its left edge reaches the corners' soft rows; the whole box has the corners themselves
        Assert.False(white.AllWhite(Rect(new Vector2(0, 16 / 48f), new Vector2(16 / 48f, 32 / 48f))));
        Assert.False(white.AllWhite(Rect(Vector2.Zero, Vector2.One)));

        // one grey texel just outside the coordinates is still read by the filter
        var t = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) t.SetPixel(x, y, Color.White);
        t.SetPixel(12, 8, new Color(0.9f, 0.9f, 0.9f, 1));
        t.Apply();
        var tw = UiWhiteTexels.Of(t)!;
        Assert.False(tw.AllWhite(Rect(new Vector2(2 / 16f), new Vector2(12 / 16f))));
        Assert.True(tw.AllWhite(Rect(new Vector2(2 / 16f), new Vector2(9 / 16f))));
        // past the edge the texture clamps: the edge texels are what is read
        Assert.True(tw.AllWhite(Rect(new Vector2(-1f, 0), new Vector2(0.25f, 2f))));
        // a texture too large to be worth it gets no map
        Assert.Null(UiWhiteTexels.Of(new Texture2D(1024, 1024)));
    }
}
