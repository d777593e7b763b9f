/*
 * Checks the mesh that Image builds for its filled and sliced types, mostly by summing triangle
 * areas and by looking for vertices at expected places. Each test opens its own UiScene, creates
 * an image under the scene's root, sets the fill or sprite properties and then asks GetMesh for
 * the geometry. Positions and areas are in canvas units around the rect's centre, so a 300 wide
 * image runs from x = -150 to 150 whatever the canvas scale.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Makes a 200 x 100 image, so a full fill has an area of 20000. The amount goes through the
    /// property setter, which is where out-of-range values are brought into 0..1.
    /// </summary>
    private static Image Filled(UiScene ui, FillMethod method, int origin, float amount, bool clockwise = true)
    {
        Image img = UiFactory.CreateImage("Fill", ui.Root, Color.white, new Vector2(200, 100));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        return img;
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        // NaN needs its own case because it fails both the "below 0" and the "above 1" comparison,
        // so a plain clamp would let it through; here it has to read back as 0.
        using var ui = new UiScene();
        Image img = Filled(ui, FillMethod.Horizontal, 0, set);
        Assert.Equal(expected, img.fillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 1f)]
    [InlineData(FillMethod.Radial90, 2, 1f)]
    public void Filled_area_matches_the_fill_amount_for_halves_and_linear_fills(FillMethod method, int origin, float amount)
    {
        // The radial amounts are picked so that the cut falls on an axis: half of Radial360 gives
        // 10000 of 20000. Radial90 appears at 1 only, since half of its sweep covers a quarter of
        // this rect, not half.
        using var ui = new UiScene();
        Image img = Filled(ui, method, origin, amount);
        // On a 2:1 rect radial fills cover area in proportion only where the cut runs along an axis; these all do.
        Assert.Equal(200f * 100f * amount, img.GetMesh().Area(), 1);
    }

    [Fact]
    public void Nothing_is_drawn_at_zero_and_everything_at_one()
    {
        // An empty fill must emit no triangles at all, not triangles of zero area. The amount is
        // then changed on the same image, so a mesh kept from the first call would fail the second
        // check.
        using var ui = new UiScene();
        Image img = Filled(ui, FillMethod.Radial360, 0, 0f);
        Assert.Equal(0, img.GetMesh().indexCount);
        img.fillAmount = 1f;
        Assert.Equal(20000f, img.GetMesh().Area(), 1);
    }

    [Theory]
    [InlineData(true, -1f)]   // clockwise from the bottom sweeps into the left half first
    [InlineData(false, 1f)]   // counter-clockwise into the right half
    public void Radial_fill_grows_from_its_origin_in_its_direction(bool clockwise, float side)
    {
        using var ui = new UiScene();
        // A quarter turn from the bottom fills one lower quadrant. Clockwise that is x -100..0 and
        // y -50..0, whose four corners average (-50, -25).
        Image img = Filled(ui, FillMethod.Radial360, 0, 0.25f, clockwise);
        UiMesh mesh = img.GetMesh();
        Vector2 sum = Vector2.Zero;
        foreach (UiVertex v in mesh.vertices) sum += v.position;
        Vector2 mean = sum / mesh.vertexCount;
        // Multiplying by side lets one check serve both directions. The limit of 10 is loose
        // because this is a mean of vertices, not of area, and shifts with how often a corner is
        // repeated.
        Assert.True(mean.X * side > 10f, $"mean {mean}");
        Assert.True(mean.Y < -10f, $"mean {mean}");
    }

    [Fact]
    public void Horizontal_fill_texture_coordinates_follow_the_cut()
    {
        using var ui = new UiScene();
        var tex = new Texture2D(64, 32);
        // Cutting the picture at half the width leaves u at 0.5 on the cut edge. If the whole
        // picture were squeezed into the filled half, the largest u would be 1.
        Image img = Filled(ui, FillMethod.Horizontal, 0, 0.5f);
        img.sprite = new Sprite(tex);
        float maxU = 0f;
        foreach (UiVertex v in img.GetMesh().vertices) maxU = MathF.Max(maxU, v.uv.X);
        Assert.Equal(0.5f, maxU, 4);
    }

    [Fact]
    public void Sliced_image_keeps_corner_sizes_and_shrinks_borders_that_do_not_fit()
    {
        using var ui = new UiScene();
        var tex = new Texture2D(64, 64);
        var sprite = new Sprite(tex) { border = new Vector4(20, 20, 20, 20) };
        // The sprite's border alone makes CreateImage choose the sliced type, which the next line
        // confirms. The rect spans x -150..150 and y -15..15.
        Image img = UiFactory.CreateImage("Panel", ui.Root, Color.white, new Vector2(300, 30), sprite);
        Assert.Equal(ImageType.Sliced, img.type);
        UiMesh mesh = img.GetMesh();
        // The full area shows that the slices neither overlap nor leave gaps.
        Assert.Equal(300f * 30f, mesh.Area(), 1);
        float minX = float.MaxValue;
        // The smallest x that is not on the left edge itself is the inner border line: -150 + 20 =
        // -130. The 0.01 margin skips the edge's own vertices.
        foreach (UiVertex v in mesh.vertices)
            if (v.position.X > -150f + 0.01f) minX = MathF.Min(minX, v.position.X);
        Assert.Equal(-130f, minX, 3);  // left border stays 20 wide
        float minY = float.MaxValue;
        foreach (UiVertex v in mesh.vertices)
            if (v.position.Y > -15f + 0.01f) minY = MathF.Min(minY, v.position.Y);
        Assert.Equal(0f, minY, 3);     // 20 + 20 > 30: the borders shrink to 15 each
    }

    /// <summary>
    /// A bar filled with a rounded plate keeps the plate's round end (its left border stays 20 wide, with the
    /// border's texture) and is cut at the fill; the whole picture used to be squeezed into the bar, ends pointed.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, -150f, 0f)]
    [InlineData(1, 0.25f, 75f, 150f)]
    [InlineData(0, 1f, -150f, 150f)]
    public void A_bar_of_a_sliced_picture_keeps_its_ends_and_is_cut_at_the_fill(int origin, float amount, float from, float to)
    {
        using var ui = new UiScene();
        var sprite = new Sprite(new Texture2D(64, 64)) { border = new Vector4(20, 20, 20, 20) };
        Image img = UiFactory.CreateImage("Bar", ui.Root, Color.white, new Vector2(300, 40), sprite);
        // Creation already made this image sliced because of the border, so the type has to be set
        // afterwards. At 40 high the two 20 borders fit exactly and nothing shrinks.
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        UiMesh mesh = img.GetMesh();
        Assert.Equal(300f * amount * 40f, mesh.Area(), 1);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (UiVertex v in mesh.vertices)
        {
            minX = MathF.Min(minX, v.position.X);
            maxX = MathF.Max(maxX, v.position.X);
        }
        // Origin 1 fills from the right: 0.25 of 300 is 75, so the fill runs from 75 to 150.
        Assert.Equal((from, to), (minX, maxX));
        // The round end on the fill's own side: 20 wide, over the border's 20 of 64 texels.
        float end = origin == 0 ? -150f : 150f, inner = origin == 0 ? -130f : 130f, endU = origin == 0 ? 0f : 1f, innerU = origin == 0 ? 20f / 64f : 44f / 64f;
        // Counts the vertices found on the inner edge; without the count the loop would pass even
        // if the border had no edge there.
        int atInner = 0;
        foreach (UiVertex v in mesh.vertices)
        {
            if (MathF.Abs(v.position.X - end) < 0.01f) Assert.Equal(endU, v.uv.X, 4);
            if (MathF.Abs(v.position.X - inner) >= 0.01f) continue;
            Assert.Equal(innerU, v.uv.X, 4);
            atInner++;
        }
        Assert.True(atInner > 0, "the round end's inner edge lies 20 in from the bar's end");
    }

    [Fact]
    public void Native_size_and_preserve_aspect_use_the_sprite()
    {
        using var ui = new UiScene();
        var sprite = new Sprite(new Texture2D(64, 32));
        Image img = UiFactory.CreateImage("Icon", ui.Root, Color.white, new Vector2(10, 10), sprite);
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.rectTransform.sizeDelta);
        // The 2:1 picture fitted into a 100 x 100 rect is 100 x 50, so the drawn area is half of
        // the rect.
        img.rectTransform.sizeDelta = new Vector2(100, 100);
        img.preserveAspect = true;
        Assert.Equal(100f * 50f, img.GetMesh().Area(), 1);
    }
}

/// <summary>
/// Covers the case where fill amount and covered area differ: half of the 90 degree sweep takes
/// 5000 of 20000, a quarter of the 2:1 rect.
/// </summary>
public class RadialFillCornerTests
{
    [Fact]
    public void Radial90_from_the_bottom_left_corner_cuts_along_the_diagonal_ray()
    {
        using var ui = new UiScene();
        Image img = UiFactory.CreateImage("Fill", ui.Root, Color.white, new Vector2(200, 100));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial90;
        img.fillOrigin = 0;
        img.fillAmount = 0.5f;
        // Clockwise from straight up to 45 degrees: the triangle left of the diagonal ray, which meets the top at x = 100.
        Assert.Equal(0.5f * 100f * 100f, img.GetMesh().Area(), 1);
    }
}
