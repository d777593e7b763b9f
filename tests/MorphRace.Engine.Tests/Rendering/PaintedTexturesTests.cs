/*
 * Checks the cache behind PaintedTextures.Get: a picture is painted once per key and size, and
 * each request gets its own Texture2D that reads the shared pixels until one is written. The tests
 * count calls of their paint callback to tell a cached answer from a new painting, and use the
 * PaintAnew scope, in which requests bypass the cache, for pictures to compare against. The last
 * test puts SpriteFactory's sprites through the same comparison. Because the cache outlives a
 * test, a reused key would upset the counts.
 */
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class PaintedTexturesTests
{
    // Every test uses keys of its own (the cache is shared by the whole test process).
    private static string UniqueKey() => "test-" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Only the diagonal is painted, up to the shorter side, with green rising by 0.1 per pixel, so
    /// a 12 by 4 texture gets four painted pixels and the last has green 0.3.
    /// </summary>
    private static void PaintDiagonal(Texture2D tex, string _)
    {
        for (int i = 0; i < Math.Min(tex.width, tex.height); i++) tex.SetPixel(i, i, new Color(1f, i / 10f, 0.5f));
    }

    [Fact]
    public void Paints_once_per_key_and_size_and_hands_out_textures_that_copy_on_write()
    {
        string key = UniqueKey();
        int painted = 0;
        void Paint(Texture2D tex, string k)
        {
            painted++;
            PaintDiagonal(tex, k);
        }

        Texture2D a = PaintedTextures.Get(key, 8, 8, "a", Paint);
        Texture2D b = PaintedTextures.Get(key, 8, 8, "b", Paint);
        Assert.Equal(1, painted);
        Assert.NotSame(a, b);
        Assert.Equal(("a", "b"), (a.name, b.name));
        Assert.Equal((1, 1), (a.version, b.version));
        // Until one is written, both read the one painting.
        Assert.True(a.pixelData == b.pixelData);

        // What one engine does to its texture stays in that texture.
        uint[] before = b.pixelData.ToArray();
        a.Fill(Color.red);
        a.SetPixel(1, 2, Color.blue);
        // The comparison asks whether both cover the same memory, not whether the colours match,
        // so it turns false once a's first write has given it pixels of its own.
        Assert.False(a.pixelData == b.pixelData);
        Assert.Equal(Color.blue, a.GetPixel(1, 2));
        Texture2D c = PaintedTextures.Get(key, 8, 8, "c", Paint);
        Assert.Equal(before, b.pixelData.ToArray());
        Assert.Equal(before, c.pixelData.ToArray());
        Assert.Equal(Color.red, a.GetPixel(0, 0));
        // This write goes straight into the array and not through SetPixel, so reading the pixels
        // property must already part b from the painting it shares with c.
        b.pixels[0] = 7u;
        Assert.Equal(before, c.pixelData.ToArray());
        Assert.NotSame(b.pixels, c.pixels);

        // Another size is another picture.
        Texture2D wide = PaintedTextures.Get(key, 12, 4, "wide", Paint);
        Assert.Equal(2, painted);
        Assert.Equal((12, 4), (wide.width, wide.height));
        // Rows are 12 pixels wide, so index 3 * 12 + 3 = 39 is column 3 of row 3, the last pixel
        // on the diagonal.
        Assert.Equal(Texture2D.Pack(new Color(1f, 0.3f, 0.5f)), wide.pixelData[3 * 12 + 3]);
    }

    [Fact]
    public void A_kept_picture_equals_a_new_painting_and_painting_anew_keeps_nothing()
    {
        string key = UniqueKey();
        int painted = 0;
        void Paint(Texture2D tex, string k)
        {
            painted++;
            PaintDiagonal(tex, k);
        }

        Texture2D fresh;
        using (PaintedTextures.PaintAnew())
        {
            fresh = PaintedTextures.Get(key, 10, 10, "x", Paint);
            PaintedTextures.Get(key, 10, 10, "x", Paint);
        }
        Assert.Equal(2, painted);
        Assert.Equal(1, fresh.version);
        // The scope painted twice and stored nothing, so this request paints a third time; the one
        // after it is answered from the cache and the count stays at 3.
        Texture2D kept = PaintedTextures.Get(key, 10, 10, "x", Paint);
        PaintedTextures.Get(key, 10, 10, "x", Paint);
        Assert.Equal(3, painted);
        Assert.Equal(fresh.pixelData.ToArray(), kept.pixelData.ToArray());
    }

    [Fact]
    public void Engines_on_many_threads_get_the_same_pixels()
    {
        string key = UniqueKey();
        Texture2D reference;
        // Painted outside the cache, so the key is still unknown when the 64 requests, up to eight
        // at a time, compete to be the first.
        using (PaintedTextures.PaintAnew()) reference = PaintedTextures.Get(key, 32, 32, "r", PaintDiagonal);
        var results = new Texture2D[64];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 },
            i => results[i] = PaintedTextures.Get(key, 32, 32, "t", PaintDiagonal));
        foreach (Texture2D t in results) Assert.True(reference.pixelData.SequenceEqual(t.pixelData));
        // Equal pixels are not enough: each request must also get a texture object of its own.
        Assert.Equal(results.Length, results.Distinct().Count());
    }

    /// <summary>
    /// Each row asks for a picture with several settings; every setting that changes the pixels must be in the key,
    /// or a later request would get an earlier request's picture.
    /// </summary>
    public static TheoryData<string, Func<Sprite>[]> FactoryPictures => new()
    {
        { "rounded rect", [() => SpriteFactory.RoundedRect(), () => SpriteFactory.RoundedRect(64, 48, 10f), () => SpriteFactory.RoundedRect(64, 64, 16f, Color.red),
            () => SpriteFactory.RoundedRect(64, 64, 16f, null, 3f), () => SpriteFactory.RoundedRect(64, 64, 16f, null, 3f, Color.blue), () => SpriteFactory.RoundedRect(64, 64, 90f)] },
        { "circle", [() => SpriteFactory.Circle(), () => SpriteFactory.Circle(40), () => SpriteFactory.Circle(64, Color.green)] },
        { "ring", [() => SpriteFactory.Ring(), () => SpriteFactory.Ring(64, 3f), () => SpriteFactory.Ring(64, 8f, Color.red), () => SpriteFactory.Ring(50)] },
        { "gradients", [() => SpriteFactory.GradientVertical(Color.red, Color.blue), () => SpriteFactory.GradientVertical(Color.blue, Color.red),
            () => SpriteFactory.GradientVertical(Color.red, Color.blue, 16, 2), () => SpriteFactory.GradientHorizontal(Color.red, Color.blue),
            () => SpriteFactory.GradientHorizontal(Color.green, Color.blue, 20, 1)] },
        { "coin", [() => SpriteFactory.Coin(), () => SpriteFactory.Coin(48)] },
        { "icons", [() => SpriteFactory.Star(), () => SpriteFactory.Arrow(), () => SpriteFactory.Lock(), () => SpriteFactory.Play(), () => SpriteFactory.Pause(),
            () => SpriteFactory.Home(), () => SpriteFactory.Check(), () => SpriteFactory.Cross(), () => SpriteFactory.Hand(),
            () => SpriteFactory.Home(64), () => SpriteFactory.Home(128, Color.red), () => SpriteFactory.Star(96, Color.yellow)] },
    };

    /// <summary>
    /// A setting added to a row must paint something unlike its neighbours, because the helper also
    /// compares the new paintings pairwise and fails on two equal ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(FactoryPictures))]
    public void Factory_pictures_from_the_cache_match_new_paintings(string kind, Func<Sprite>[] variants)
    {
        SpriteAssert.CachedMatchFresh(kind, variants);
    }
}
