using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

internal static class SpriteAssert
{
    /// <summary>
    /// Asks for every setting of a picture through the process-wide cache (twice), then paints each anew, and checks
    /// that both give the same sprites; the settings are chosen to give different pictures, so one missing from the
    /// cache key shows as a mismatch.
    /// </summary>
    public static void CachedMatchFresh(string kind, Func<Sprite>[] variants)
    {
        Sprite[] cached = variants.Select(v => v()).ToArray();
        Sprite[] again = variants.Select(v => v()).ToArray();
        Sprite[] fresh;
        using (PaintedTextures.PaintAnew()) fresh = variants.Select(v => v()).ToArray();
        for (int i = 0; i < variants.Length; i++)
        {
            foreach (Sprite s in new[] { cached[i], again[i] })
            {
                string at = $"{kind} #{i}";
                Assert.Equal((fresh[i].name, fresh[i].rect, fresh[i].pivot, fresh[i].border), (s.name, s.rect, s.pivot, s.border));
                Texture2D f = fresh[i].texture, t = s.texture;
                Assert.Equal((f.name, f.width, f.height, f.version, f.smooth), (t.name, t.width, t.height, t.version, t.smooth));
                Assert.True(f.pixelData.SequenceEqual(t.pixelData), $"{at}: cached pixels differ from a new painting");
            }
            Assert.NotSame(cached[i].texture, again[i].texture);
            for (int j = 0; j < i; j++)
                Assert.False(fresh[i].texture.pixelData.SequenceEqual(fresh[j].texture.pixelData), $"{kind}: settings #{j} and #{i} paint the same picture");
        }
    }
}
