/*
 * Draws the UI in immediate mode from one call per frame to Draw, which settles fonts and layout,
 * resets the shared drawing state and walks each root canvas through the recursive DrawNode.
 * DrawNode passes alpha down as an argument, but keeps the pressed scaling and the clip stack in
 * fields, so each node must restore them before returning to its parent. Images and text become
 * textured quads whose corners all go through ToScreen, which applies that scaling and flips y.
 * Draw needs an open window, since it uploads and binds GPU textures.
 */
using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;
using Raylib_cs;
using EngineColor = MorphRace.Engine.Rendering.Color;
using Image = MorphRace.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.UI;

/// <summary>
/// Draws every enabled root canvas over the 3D world, lowest sorting order first; inside a canvas, parents before
/// children and siblings in order. Canvas groups multiply their alpha down the tree (a fully faded subtree is
/// skipped), masks clip their children with a stack of scissor rectangles (raylib's do not nest), pressed controls
/// draw their subtree slightly shrunk, images draw the triangles their model builds, and texts draw their cached
/// glyph layout with the font library. Steady frames allocate nothing.
/// </summary>
public sealed class UiLayer : IFrameLayer, IDisposable
{
    /// <summary>
    /// Limits nested clipping elements, not the depth of the UI tree.
    /// </summary>
    private const int MaxDepth = 64;

    private readonly TextureCache _textures;
    private readonly bool _ownsTextures;
    private FontLibrary? _fonts;
    private readonly Rect[] _scissors = new Rect[MaxDepth];
    private int _scissorDepth;
    /// <summary>
    /// Accumulated pressed scaling: a point p is drawn at p * _a + _b, before _sx and _sy stretch
    /// it to the draw target.
    /// </summary>
    private float _a = 1f;
    private Vector2 _b;
    private float _sx = 1f, _sy = 1f;
    private int _height;
    private uint _white;
    private bool _disposed;

    public UiLayer(TextureCache? textures = null, FontLibrary? fonts = null)
    {
        _ownsTextures = textures is null;
        _textures = textures ?? new TextureCache();
        _fonts = fonts;
        // Made before the window opens: the glyphs are rasterised meanwhile, on another thread.
        if (fonts is null) _pendingFonts = FontLibrary.BeginLoad();
    }

    private FontLibrary.Rasterising? _pendingFonts;

    /// <summary>
    /// WindowHost.AddLayer sorts ascending, so 100 lands after the world layer at 0 and the UI
    /// covers it.
    /// </summary>
    public int Order => 100;

    public TextureCache Textures => _textures;

    /// <summary>The fonts, loaded on the first frame (the window must be open).</summary>
    public FontLibrary? Fonts => _fonts;

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        if (_fonts is null)
        {
            _fonts = (_pendingFonts ?? FontLibrary.BeginLoad()).Finish(engine.Log);
            _pendingFonts = null;
        }
        CanvasSystem canvases = engine.GetService<CanvasSystem>();
        // Must precede UpdateLayout, so that text is measured with the same fonts that will draw
        // it.
        if (!ReferenceEquals(canvases.textMeasurer, _fonts)) canvases.textMeasurer = _fonts;
        canvases.UpdateLayout();

        _white = Rlgl.GetTextureIdDefault();
        _height = screenHeight;
        // Ratio of the draw target to the size the engine laid out for; the floor of 1 avoids
        // dividing by zero.
        _sx = screenWidth / (float)Math.Max(1, engine.Screen.Width);
        _sy = screenHeight / (float)Math.Max(1, engine.Screen.Height);
        _a = 1f;
        _b = Vector2.Zero;
        // Starting from zero also discards any depth left by an earlier Draw that threw part-way,
        // since the window catches layer exceptions and carries on.
        _scissorDepth = 0;

        // Batched geometry takes whatever GPU state holds when it is flushed, so the earlier
        // layers' leftovers must go out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        IReadOnlyList<Canvas> list = canvases.canvases;
        for (int i = 0; i < list.Count; i++)
        {
            Canvas c = list[i];
            // Nested canvases are skipped here because DrawNode reaches them as children of their
            // root; drawing them here too would paint them twice.
            if (!c.isRootCanvas || !c.isActiveAndEnabled || c.transform is not RectTransform rt) continue;
            DrawNode(rt, 1f);
        }
        // The UI's last quads must be flushed while culling is still off.
        Rlgl.DrawRenderBatchActive();
        if (_scissorDepth > 0)
        {
            RL.EndScissorMode();
            _scissorDepth = 0;
        }
        Rlgl.EnableBackfaceCulling();
        // A cache passed in is left alone, as its owner ends the frame: WindowHost does so once,
        // after every layer has drawn.
        if (_ownsTextures) _textures.EndFrame();
    }

    private void DrawNode(RectTransform rt, float alpha)
    {
        GameObject go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        int count = go.GetComponentCount();
        bool clips = false, hideOwnGraphic = false;
        float scale = 1f;
        for (int i = 0; i < count; i++)
        {
            // A disabled component fails its guard and has no effect. With a parent alpha of 0.5,
            // a group of 0.5 gives 0.25, or 0.5 if it ignores its parents.
            switch (go.GetComponentAtIndex(i))
            {
                case CanvasGroup g when g.enabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Mask m when m.enabled:
                    clips = true;
                    hideOwnGraphic |= !m.showMaskGraphic;
                    break;
                case RectMask2D r when r.enabled:
                    clips = true;
                    break;
                case Selectable s when s.isActiveAndEnabled && s.visualScale != 1f:
                    scale = s.visualScale;
                    break;
            }
        }
        // 0.002 * 255 is about half an 8-bit step, so nothing visible is lost. Returning here is
        // fine without restoring anything, because no field has been changed yet.
        if (alpha <= 0.002f) return;

        float savedA = _a;
        Vector2 savedB = _b;
        if (scale != 1f)
        {
            // Shrink the subtree about the element's centre, inside whatever scaling the parents apply.
            Vector2 c = rt.screenCenter;
            // Uses the old _a, so it must run before the next line. From _a = 1 and _b = 0, a
            // centre at 100 with scale 0.9 gives _b = 10: 100 stays at 100 while 200 moves to 190.
            _b = _a * c * (1f - scale) + _b;
            _a *= scale;
        }

        // Drawn before the scissor is pushed, so a mask's own graphic is clipped by its ancestors
        // but not by itself.
        if (!hideOwnGraphic)
        {
            for (int i = 0; i < count; i++)
            {
                Component c = go.GetComponentAtIndex(i);
                if (c is Image img && img.enabled) DrawImage(img, rt, alpha);
                else if (c is Text txt && txt.enabled) DrawText(txt, rt, alpha);
            }
        }

        bool pushed = false, visible = true;
        if (clips)
        {
            pushed = PushScissor(rt);
            // A failed push hides the children rather than drawing them unclipped. An empty
            // rectangle hides them too, but was pushed and so still has to be popped.
            visible = pushed && _scissors[_scissorDepth - 1].width > 0f && _scissors[_scissorDepth - 1].height > 0f;
        }
        if (visible)
        {
            for (int i = 0; i < rt.childCount; i++)
                if (rt.GetChild(i) is RectTransform child) DrawNode(child, alpha);
        }
        if (pushed) PopScissor();
        _a = savedA;
        _b = savedB;
    }

    // ----- coordinates -----

    /// <summary>World (screen pixels, y up) to the draw target (pixels, y down), with the pressed-feedback scaling.</summary>
    private Vector2 ToScreen(Vector2 world)
    {
        Vector2 p = world * _a + _b;
        // With a target 800 high and _sy = 1, y = 100 becomes 700.
        return new Vector2(p.X * _sx, _height - p.Y * _sy);
    }

    private static Color ToColor(EngineColor c, float alpha)
    {
        // Adding 0.5 rounds to nearest (0.5 gives 128), and the clamp keeps values outside 0 to 1
        // from wrapping round in the byte.
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new Color(B(c.r), B(c.g), B(c.b), B(c.a * alpha));
    }

    // ----- clipping -----

    private bool PushScissor(RectTransform rt)
    {
        if (_scissorDepth >= MaxDepth) return false;
        Rect world = rt.screenRect;
        Vector2 a = ToScreen(world.min), b = ToScreen(world.max);
        // The y flip swaps top and bottom, so the corners are sorted again to keep min below max.
        var r = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Each stored rectangle is already cut by all its ancestors, so intersecting with the top
        // one is enough.
        if (_scissorDepth > 0) r = Rect.Intersect(r, _scissors[_scissorDepth - 1]);
        _scissors[_scissorDepth++] = r;
        ApplyScissor(r);
        return true;
    }

    private void PopScissor()
    {
        _scissorDepth--;
        // Leaving a nested clip must put the parent's rectangle back, or the parent's remaining
        // children would draw unclipped.
        if (_scissorDepth == 0) RL.EndScissorMode();
        else ApplyScissor(_scissors[_scissorDepth - 1]);
    }

    private static void ApplyScissor(Rect r)
    {
        // Rounds outwards so partly covered edge pixels stay: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11.
        int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        // Begin flushes what was batched under the previous rectangle.
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ----- images -----

    private void DrawImage(Image img, RectTransform rt, float alpha)
    {
        Color color = ToColor(img.drawColor, alpha);
        if (color.A == 0) return;
        UiMesh mesh = img.GetMesh();
        if (mesh.indexCount == 0) return;
        // Without a sprite the default white texture is bound, so the tint shows as a plain
        // colour.
        uint tex = img.sprite is { } s ? _textures.Get(s.texture).Id : _white;
        Matrix4x4 m = rt.localToWorldMatrix;
        ReadOnlySpan<UiVertex> verts = mesh.vertices;
        ReadOnlySpan<int> idx = mesh.indices;
        // Everything goes out as quads (a triangle repeats its last corner): switching the batch's draw mode
        // would reset its texture, and one mode lets images and text share batches.
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Emit(verts[idx[i]], m);
            Emit(verts[idx[i + 1]], m);
            Emit(verts[idx[i + 2]], m);
            Emit(verts[idx[i + 2]], m);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Emit(UiVertex v, Matrix4x4 m)
    {
        Vector2 p = ToScreen(Vector2.Transform(v.position, m));
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ----- text -----

    private unsafe void DrawText(Text text, RectTransform rt, float alpha)
    {
        EngineColor baseColor = text.drawColor;
        if (baseColor.a * alpha <= 0.002f) return;
        TextLayout layout = text.GetLayout();
        if (layout.glyphCount == 0) return;
        FontLibrary fonts = _fonts!;
        Matrix4x4 m = rt.localToWorldMatrix;
        // Pixels per canvas unit along the text's own axes, for picking the raster size.
        float pxPerUnit = new Vector2(m.M11, m.M12).Length() * _a * _sy;
        ReadOnlySpan<TextGlyph> glyphs = layout.glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            TextGlyph g = glyphs[i];
            if (g.isSpace) continue;
            Font f = fonts.Pick(g.codepoint, g.size * pxPerUnit, g.bold, out int gi);
            Rectangle rec = f.Recs[gi];
            GlyphInfo info = f.Glyphs[gi];
            if (rec.Width <= 0f || rec.Height <= 0f) continue;
            // Converts atlas pixels to canvas units: size 24 from a font rasterised at 48 gives
            // 0.5.
            float k = g.size / f.BaseSize;
            float pad = f.GlyphPadding;
            // The quad and its texture coordinates both grow by the same padding, which keeps the
            // glyph's size and place while including its soft edge. OffsetY is subtracted because
            // canvas y points up.
            float x0 = g.position.X + (info.OffsetX - pad) * k;
            float top = g.position.Y - (info.OffsetY - pad) * k;
            float w = (rec.Width + 2f * pad) * k, h = (rec.Height + 2f * pad) * k;
            // Italics are faked by moving the top corners right by a fifth of the height: 6 units
            // for a quad 30 high.
            float slant = g.italic ? h * 0.2f : 0f;
            float tw = f.Texture.Width, th = f.Texture.Height;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
            float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;

            // A glyph's own colour replaces the text's, but still fades with the text's alpha.
            EngineColor c = g.hasColor ? new EngineColor(g.color.r, g.color.g, g.color.b, g.color.a * baseColor.a) : baseColor;
            Color col = ToColor(c, alpha);
            Vector2 tl = ToScreen(Vector2.Transform(new Vector2(x0 + slant, top), m));
            Vector2 bl = ToScreen(Vector2.Transform(new Vector2(x0, top - h), m));
            Vector2 br = ToScreen(Vector2.Transform(new Vector2(x0 + w, top - h), m));
            Vector2 tr = ToScreen(Vector2.Transform(new Vector2(x0 + w + slant, top), m));
            Rlgl.SetTexture(f.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Fonts are disposed even when passed in, whereas textures are only when created here.
    /// WindowHost disposes its layers before closing the window, while the GPU context still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _fonts?.Dispose();
        if (_ownsTextures) _textures.Dispose();
    }
}
