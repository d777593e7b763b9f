using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// The few graphics-API calls the drawing layer does not expose, taken from its loader, which keeps each function's
/// address in an exported variable once the window is open. Looked up once, on the first use after that; a drawing
/// library built without them leaves <see cref="Available"/> false.
/// </summary>
internal sealed unsafe class GlCalls
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    private delegate* unmanaged[Cdecl]<uint, void> _clear;
    private delegate* unmanaged[Cdecl]<uint, void> _depthFunc;
    private bool _looked;

    /// <summary>Whether the calls were found (call with the window open).</summary>
    public bool Available
    {
        get
        {
            if (!_looked) Look();
            return _clear != null && _depthFunc != null;
        }
    }

    private void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr lib)) return;
        _clear = (delegate* unmanaged[Cdecl]<uint, void>)Slot(lib, "glad_glClear");
        _depthFunc = (delegate* unmanaged[Cdecl]<uint, void>)Slot(lib, "glad_glDepthFunc");
    }

    private static IntPtr Slot(IntPtr lib, string name)
        => NativeLibrary.TryGetExport(lib, name, out IntPtr slot) ? *(IntPtr*)slot : IntPtr.Zero;

    /// <summary>
    /// Clears colour, depth and stencil at once (raylib's own clear where the call is missing). The window's depth
    /// values share their words with a stencil nobody uses: clearing the depth alone makes the software rasteriser
    /// keep each pixel's stencil bits (a read, a mask and a write per pixel, one at a time), while clearing all of it
    /// is a plain fill. That was half of an empty frame.
    /// </summary>
    public void ClearAll(Color color)
    {
        if (!Available)
        {
            RL.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Sets the depth comparison (a GL_NEVER .. GL_ALWAYS constant); only when <see cref="Available"/>.</summary>
    public void DepthFunc(uint comparison) => _depthFunc(comparison);
}
