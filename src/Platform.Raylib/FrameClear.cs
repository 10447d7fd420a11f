using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Clears colour, depth and stencil together at the start of a frame. Raylib clears colour and depth only, which
/// leaves the stencil bits of the window's packed depth-stencil buffer to be kept: a software renderer then reads and
/// masks every depth word instead of filling the buffer, a large part of its frame. Clearing all three in one call
/// lets any renderer fill the buffer at once; raylib's own clear stands in where the GL entry point is not found.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x100;
    private const uint StencilBufferBit = 0x400;

    private static delegate* unmanaged<uint, void> glClear;
    private static bool resolved;

    public static void Clear(Raylib_cs.Color color)
    {
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!resolved)
        {
            Resolve();
        }
        if (glClear != null)
        {
            glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        }
        else
        {
            Raylib_cs.Rlgl.ClearScreenBuffers();
        }
    }

    private static void Resolve()
    {
        resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var entry))
            {
                glClear = (delegate* unmanaged<uint, void>)entry;
                return;
            }
        }
    }
}
