using System.Collections.Concurrent;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// Pictures painted in code come out the same in every engine, so each one is painted once per process and every
/// request gets a fresh <see cref="Texture2D"/> that reads those pixels. Each engine still owns its textures (a
/// renderer uploads them; a texture whose pixels are asked for to change them takes its own copy first) while the
/// painting, the costly part of building a scene's UI, is paid once. Safe to use from engines on several threads at
/// once: the kept pixels are only ever read.
/// </summary>
public static class PaintedTextures
{
    private sealed record Painted(bool Smooth, uint[] Pixels);

    private static readonly ConcurrentDictionary<(int Width, int Height, object Key), Painted> Cache = new();

    /// <summary>
    /// A texture of <paramref name="width"/> x <paramref name="height"/> holding what <paramref name="paint"/> draws on
    /// a clear texture for <paramref name="key"/>, marked applied once (the painter need not apply it). The key and
    /// the size must name everything the picture depends on (shape, colours, measures) and the painter must depend on
    /// nothing else: a later request with an equal key and size gets the first request's pixels without painting.
    /// </summary>
    public static Texture2D Get<TKey>(TKey key, int width, int height, string name, Action<Texture2D, TKey> paint)
        where TKey : notnull, IEquatable<TKey>
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (paintAnew > 0)
        {
            var fresh = new Texture2D(width, height, name);
            paint(fresh, key);
            fresh.Apply();
            return fresh;
        }
        // Two threads missing at once both paint; the pictures are equal, one is kept.
        var at = (width, height, (object)key);
        Painted p = Cache.TryGetValue(at, out Painted? found) ? found : Cache.GetOrAdd(at, PaintFresh(key, width, height, name, paint));
        var tex = new Texture2D(width, height, name, p.Pixels) { smooth = p.Smooth };
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// While the returned scope is open, pictures asked for on this thread are painted anew and not kept: for checks
    /// that a kept picture equals a new painting.
    /// </summary>
    public static IDisposable PaintAnew()
    {
        paintAnew++;
        return new AnewScope();
    }

    [ThreadStatic] private static int paintAnew;

    private sealed class AnewScope : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            paintAnew--;
        }
    }

    private static Painted PaintFresh<TKey>(TKey key, int width, int height, string name, Action<Texture2D, TKey> paint)
    {
        var master = new Texture2D(width, height, name);
        paint(master, key);
        // The master texture never leaves this class, so its pixel array can be kept as it is.
        return new Painted(master.smooth, master.pixels);
    }
}
