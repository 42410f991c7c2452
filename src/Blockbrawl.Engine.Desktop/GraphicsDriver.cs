using System.Runtime.InteropServices;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// What draws the window's pictures. A software renderer (Mesa's llvmpipe, softpipe or swrast, as
/// under a virtual display with no graphics card) shades every pixel on the processor, where 4x
/// multisampling costs more than half of an idle frame; a graphics card does it for next to nothing.
/// </summary>
internal static unsafe partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software"];
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Export("glFlush");

    /// <summary>
    /// Asks Mesa's OpenGL to run the driver's side of the calls on a thread of its own (its
    /// "glthread"), so that a software driver places and sorts the frame's triangles beside the game's
    /// next frame instead of on this thread. Mesa reads it when a window's context is made, so it is
    /// set before the first window; what the environment already says is kept. Mesa announces a
    /// setting taken from the environment on the error stream unless told to be quiet. Other drivers
    /// ignore both.
    /// </summary>
    public static void ThreadCalls()
    {
        if (OperatingSystem.IsLinux())
        {
            SetEnvironment("mesa_glthread", "true", 0);
            SetEnvironment("MESA_DEBUG", "silent", 0);
        }
    }

    /// <summary>The renderer's name as OpenGL gives it for the current window, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        var export = Export("glGetString");
        if (export == 0)
        {
            return null;
        }

        var name = ((delegate* unmanaged<uint, nint>)export)(GlRenderer);
        return name == 0 ? null : Marshal.PtrToStringUTF8(name);
    }

    /// <summary>
    /// An OpenGL function that the system's OpenGL library itself exports (those of OpenGL 1.1, which
    /// act on the current window's context), or 0 when there is none. raylib wraps only some of them.
    /// </summary>
    public static nint Export(string function)
    {
        foreach (var library in (ReadOnlySpan<string>)["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, function, out var export))
            {
                return export;
            }
        }

        return 0;
    }

    /// <summary>
    /// Sends the draws made so far on to be drawn, without waiting for them: a software driver only
    /// starts shading the pixels of what it has been given when it is flushed, or when the picture is
    /// presented, which would otherwise leave its threads idle until then.
    /// </summary>
    public static void Flush() => GlFlush();

    /// <summary>Whether the named renderer works on the processor; an unknown one is taken for a graphics card.</summary>
    public static bool IsSoftware(string? rendererName) =>
        rendererName is not null && SoftwareNames.Any(word => rendererName.Contains(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>The C library's own environment, which native libraries read; .NET keeps a copy of its own.</summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
