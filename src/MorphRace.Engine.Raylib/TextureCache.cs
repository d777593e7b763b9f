using Raylib_cs;
using EngineTexture = MorphRace.Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's in-memory textures (RGBA8, row 0 at the top), uploaded on first use and again when
/// the texture's version changes. Copies unused for <see cref="IdleFramesBeforeRelease"/> frames are released
/// (and uploaded again if they come back). Needs the window; shared by the layers that draw textures.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public bool smooth;
        public int lastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new(64);
    private readonly SpareEntries<Entry> _spare = new();
    private int _frame;

    public int IdleFramesBeforeRelease { get; set; } = 600;

    /// <summary>Textures on the GPU now.</summary>
    public int Count => _entries.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads), for tests.</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it if it is new or changed.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out Entry? e))
        {
            e.lastUsed = _frame;
            if (e.version != texture.version) Update(texture, e);
            return e.gpu;
        }
        e = _spare.Take();
        e.gpu = Upload(texture);
        e.version = texture.version;
        e.smooth = texture.smooth;
        e.lastUsed = _frame;
        _entries[texture] = e;
        return e.gpu;
    }

    private unsafe Texture2D Upload(EngineTexture texture)
    {
        Uploads++;
        Texture2D gpu;
        fixed (uint* p = texture.pixelData)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private unsafe void Update(EngineTexture texture, Entry e)
    {
        Uploads++;
        fixed (uint* p = texture.pixelData) RL.UpdateTexture(e.gpu, p);
        if (e.smooth != texture.smooth)
        {
            RL.SetTextureFilter(e.gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.smooth = texture.smooth;
        }
        e.version = texture.version;
    }

    /// <summary>Call once per drawn frame: counts frames and releases long-unused copies now and then.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (KeyValuePair<EngineTexture, Entry> kv in _entries)
            if (_frame - kv.Value.lastUsed > IdleFramesBeforeRelease) _stale.Add(kv.Key);
        foreach (EngineTexture t in _stale) Release(t);
        _stale.Clear();
    }

    public void Release(EngineTexture texture)
    {
        if (!_entries.Remove(texture, out Entry? e)) return;
        RL.UnloadTexture(e.gpu);
        e.gpu = default;
        _spare.Give(e);
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) RL.UnloadTexture(e.gpu);
        _entries.Clear();
    }
}
