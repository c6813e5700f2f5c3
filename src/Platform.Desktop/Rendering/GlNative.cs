using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>The one OpenGL call the drawing library does not offer: clearing depth alone (overlay cameras).</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool looked;

    /// <summary>Clears the depth buffer; false when OpenGL's entry point could not be found.</summary>
    public static bool ClearDepth()
    {
        if (!looked)
        {
            looked = true;
            foreach (var name in LibraryNames())
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                {
                    glClear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
            }
        }

        if (glClear == null)
        {
            return false;
        }

        glClear(DepthBufferBit);
        return true;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
