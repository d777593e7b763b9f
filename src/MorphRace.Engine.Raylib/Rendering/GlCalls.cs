using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// The few graphics-API calls the drawing layer does not expose, taken from its loader, which keeps each function's
/// address in an exported variable once the window is open. Null from <see cref="TryLoad"/> before that, or with a
/// drawing library built without them.
/// </summary>
internal sealed unsafe class GlCalls
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    private readonly delegate* unmanaged[Cdecl]<uint, void> _clear;
    private readonly delegate* unmanaged[Cdecl]<uint, void> _depthFunc;

    private GlCalls(delegate* unmanaged[Cdecl]<uint, void> clear, delegate* unmanaged[Cdecl]<uint, void> depthFunc)
    {
        _clear = clear;
        _depthFunc = depthFunc;
    }

    public static GlCalls? TryLoad()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr lib)) return null;
        IntPtr clear = Slot(lib, "glad_glClear"), depthFunc = Slot(lib, "glad_glDepthFunc");
        if (clear == IntPtr.Zero || depthFunc == IntPtr.Zero) return null;
        return new GlCalls((delegate* unmanaged[Cdecl]<uint, void>)clear, (delegate* unmanaged[Cdecl]<uint, void>)depthFunc);
    }

    private static IntPtr Slot(IntPtr lib, string name)
        => NativeLibrary.TryGetExport(lib, name, out IntPtr slot) ? *(IntPtr*)slot : IntPtr.Zero;

    /// <summary>
    /// Clears colour, depth and stencil at once. The window's depth values share their words with a stencil nobody
    /// uses: clearing the depth alone makes the software rasteriser keep each pixel's stencil bits (a read, a mask and
    /// a write per pixel, one at a time), while clearing all of it is a plain fill. That was half of an empty frame.
    /// </summary>
    public void ClearAll(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Sets the depth comparison (a GL_NEVER .. GL_ALWAYS constant).</summary>
    public void DepthFunc(uint comparison) => _depthFunc(comparison);
}
