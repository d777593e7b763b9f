/*
 * Service takes requests from the world and hands each to Render, which frames the model's
 * combined bounds with a camera, draws it off screen and copies the pixels back into the request's
 * texture in main memory. The off-screen targets are kept by size until Dispose. Since the pixels
 * are read back before the next request starts, requests of equal size can share one target.
 */
using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>Draws requested models into their thumbnail textures, a few per frame, before the frame's own drawing.</summary>
internal sealed class ThumbnailRenderer : IDisposable
{
    private const int PerFrame = 4;
    private readonly Dictionary<(int, int), RenderTexture2D> _targets = new();
    private readonly List<MeshRenderer> _parts = new();

    public void Service(GameEngine engine, RenderWorld world, WorldLayer layer)
    {
        int done = 0;
        while (done < PerFrame && world.TryTakeThumbnailRequest(out ThumbnailRequest req))
        {
            // A request without a model is dropped and does not use up one of the frame's four
            // turns.
            if (!req.model) continue;
            Render(engine, req, layer);
            done++;
        }
    }

    private unsafe void Render(GameEngine engine, ThumbnailRequest req, WorldLayer layer)
    {
        _parts.Clear();
        req.model.GetComponentsInChildren(true, _parts);
        // Starts as null rather than an empty box, so the origin is not pulled into the bounds.
        Bounds? box = null;
        foreach (MeshRenderer r in _parts)
        {
            if (r.mesh is null) continue;
            Bounds b = r.bounds;
            if (box is null) box = b;
            else
            {
                Bounds all = box.Value;
                all.Encapsulate(b);
                box = all;
            }
        }
        if (box is null) return;
        MorphRace.Engine.Rendering.Texture2D tex = req.texture;
        if (!_targets.TryGetValue((tex.width, tex.height), out RenderTexture2D target))
        {
            target = RL.LoadRenderTexture(tex.width, tex.height);
            _targets[(tex.width, tex.height)] = target;
        }
        const float fov = 30f;
        float radius = MathF.Max(0.01f, box.Value.extents.Length());
        // Backs off until a sphere of this radius fits the 30 degree cone, plus 5 percent: radius
        // 1 gives 1 / sin 15° * 1.05, about 4.06. The 0.01 floor above keeps the far plane (about
        // 0.061) beyond the near one at 0.05.
        float distance = radius / MathF.Sin(fov * 0.5f * Mathf.Deg2Rad) * 1.05f;
        Vector3 dir = Vectors.Normalized(req.viewDirection);
        Vector3 eye = box.Value.center - dir * distance;
        Matrix4x4 camWorld = Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(dir, Vector3.UnitY)) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(camWorld, out Matrix4x4 view);
        Matrix4x4 proj = Camera.Perspective(fov, tex.width / (float)tex.height, 0.05f, distance + radius * 2f);

        RL.BeginTextureMode(target);
        RL.ClearBackground(WorldLayer.ToRaylib(req.background));
        layer.RenderParts(engine, _parts, view, proj, eye);
        RL.EndTextureMode();

        Image img = RL.LoadImageFromTexture(target.Texture);
        // Four bytes per pixel, to match the uint elements copied below; the copy's length comes
        // from tex.pixels, which must hold width times height of them.
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageFlipVertical(ref img); // render textures come out upside down
        fixed (uint* dst = tex.pixels)
            Buffer.MemoryCopy(img.Data, dst, tex.pixels.Length * 4L, tex.pixels.Length * 4L);
        RL.UnloadImage(img);
        _parts.Clear();
        req.MarkDone();
    }

    public void Dispose()
    {
        foreach (RenderTexture2D t in _targets.Values) RL.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
