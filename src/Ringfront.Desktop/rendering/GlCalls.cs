/*
 * Finds a small set of OpenGL functions in the system's GL library at run time and exposes them as
 * thin static methods. The static constructor does the whole search once: it opens the library,
 * fills the function pointers and sets the two flags. The methods then call straight through those
 * pointers without a null check, so a caller must first read the flag that covers its calls. Most
 * of them act on whatever is bound or enabled in the current GL context.
 */
using System.Runtime.InteropServices;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not wrap (depth compare for the shadow map, the
/// depth test's direction, polygon offset, the framebuffer copy its binding leaves without
/// arguments), taken from the system's GL library: the 1.x ones are exported by every GL driver,
/// the copy is asked of it by name. <see cref="Available"/> is false where the library cannot be
/// found; callers then leave out what needs them. Use only once a window (a GL context) is open.
/// </summary>
public static unsafe class GlCalls
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    public const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601, Nearest = 0x2600;
    public const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, ClampToEdge = 0x812F;
    public const int Never = 0x0200, Less = 0x0201, Equal = 0x0202, LessOrEqual = 0x0203, Greater = 0x0204, Always = 0x0207;
    public const int PolygonOffsetFill = 0x8037;
    /// <summary>
    /// GL takes this value as "no colour buffer" in DrawBuffer and ReadBuffer, and as "comparison
    /// off" for TextureCompareMode.
    /// </summary>
    public const int None = 0;

    /// <summary>
    /// Each signature must match the C function's parameters in order and size, because the casts
    /// from void* below are not checked. Enums and sizes travel as int, object names as uint.
    /// </summary>
    static readonly delegate* unmanaged<int, int, int, void> s_texParameteri;
    static readonly delegate* unmanaged<int, void> s_depthFunc;
    static readonly delegate* unmanaged<float, float, void> s_polygonOffset;
    static readonly delegate* unmanaged<int, void> s_enable, s_disable, s_drawBuffer, s_readBuffer;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blitFramebuffer;
    static readonly delegate* unmanaged<int, uint*, void> s_genRenderbuffers, s_deleteRenderbuffers;
    static readonly delegate* unmanaged<int, uint, void> s_bindRenderbuffer;
    static readonly delegate* unmanaged<int, int, int, int, int, void> s_renderbufferStorageMultisample;
    static readonly delegate* unmanaged<int, int, int, uint, void> s_framebufferRenderbuffer;

    /// <summary>
    /// Runs on the first use of a non-constant member and never again, so its results hold for the
    /// whole process. On Windows wglGetProcAddress answers only while a GL context is current; a
    /// first use before the window opens would leave the Extension pointers null for good.
    /// </summary>
    static GlCalls()
    {
        // Without a library the pointers stay null and both flags stay false.
        if (!TryOpen(out var lib)) return;
        s_texParameteri = (delegate* unmanaged<int, int, int, void>)Get(lib, "glTexParameteri");
        s_depthFunc = (delegate* unmanaged<int, void>)Get(lib, "glDepthFunc");
        s_polygonOffset = (delegate* unmanaged<float, float, void>)Get(lib, "glPolygonOffset");
        s_enable = (delegate* unmanaged<int, void>)Get(lib, "glEnable");
        s_disable = (delegate* unmanaged<int, void>)Get(lib, "glDisable");
        s_drawBuffer = (delegate* unmanaged<int, void>)Get(lib, "glDrawBuffer");
        s_readBuffer = (delegate* unmanaged<int, void>)Get(lib, "glReadBuffer");
        s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Extension(lib, "glBlitFramebuffer");
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Extension(lib, "glGenRenderbuffers");
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Extension(lib, "glDeleteRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Extension(lib, "glBindRenderbuffer");
        s_renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Extension(lib, "glRenderbufferStorageMultisample");
        s_framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Extension(lib, "glFramebufferRenderbuffer");
        // One missing function turns the whole flag off. The framebuffer copy counts towards both
        // flags, so either one being true covers BlitFramebuffer.
        RenderbuffersAvailable = s_genRenderbuffers != null && s_deleteRenderbuffers != null && s_bindRenderbuffer != null
            && s_renderbufferStorageMultisample != null && s_framebufferRenderbuffer != null && s_blitFramebuffer != null;
        Available = s_texParameteri != null && s_depthFunc != null && s_polygonOffset != null && s_enable != null
            && s_disable != null && s_drawBuffer != null && s_readBuffer != null && s_blitFramebuffer != null;
    }

    public static bool Available { get; }

    /// <summary>Whether the calls of a multisampled framebuffer of our own were found (see <see cref="MultisampledFrame"/>).</summary>
    public static bool RenderbuffersAvailable { get; }

    static bool TryOpen(out IntPtr lib)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        // The first name that loads wins. The handle is never freed, since the pointers taken from
        // it must stay valid.
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out lib)) return true;
        lib = IntPtr.Zero;
        return false;
    }

    static void* Get(IntPtr lib, string name) => NativeLibrary.TryGetExport(lib, name, out var p) ? (void*)p : null;

    // Calls past GL 1.1 come from the driver's lookup (GLX, WGL), or are exported directly (macOS).
    static void* Extension(IntPtr lib, string name)
    {
        // A library that does not export the lookup function gives null here, and the name is then
        // tried as a plain export.
        var lookup = (delegate* unmanaged<byte*, void*>)(OperatingSystem.IsWindows() ? Get(lib, "wglGetProcAddress") : Get(lib, "glXGetProcAddressARB"));
        if (lookup != null)
        {
            // The lookup reads a C string, and GetBytes adds no terminator, so the zero is
            // appended by hand. Pinning keeps the array in place during the call.
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes)
            {
                var p = lookup(b);
                if (p != null) return p;
            }
        }
        return Get(lib, name);
    }

    public static void TexParameter(int target, int name, int value) => s_texParameteri(target, name, value);
    public static void DepthFunc(int func) => s_depthFunc(func);
    /// <summary>
    /// Has an effect on filled triangles only while PolygonOffsetFill is enabled.
    /// </summary>
    public static void PolygonOffset(float factor, float units) => s_polygonOffset(factor, units);
    public static void Enable(int cap) => s_enable(cap);
    public static void Disable(int cap) => s_disable(cap);
    public static void DrawBuffer(int mode) => s_drawBuffer(mode);
    public static void ReadBuffer(int mode) => s_readBuffer(mode);
    /// <summary>
    /// Bits for the mask of BlitFramebuffer; they combine with |, so depth and colour together are
    /// 0x4100.
    /// </summary>
    public const int DepthBufferBit = 0x100, ColorBufferBit = 0x4000;
    public const int Renderbuffer = 0x8D41, Rgba8 = 0x8058, DepthComponent24 = 0x81A6, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    /// <summary>
    /// GL writes one name into the local; it lives on the stack, so its address needs no pinning.
    /// </summary>
    public static uint GenRenderbuffer() { uint id = 0; s_genRenderbuffers(1, &id); return id; }
    public static void DeleteRenderbuffer(uint id) => s_deleteRenderbuffers(1, &id);
    public static void BindRenderbuffer(uint id) => s_bindRenderbuffer(Renderbuffer, id);
    /// <summary>
    /// Sizes the renderbuffer bound at that moment, so BindRenderbuffer has to come first.
    /// </summary>
    public static void RenderbufferStorageMultisample(int samples, int format, int width, int height) =>
        s_renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
    /// <summary>
    /// Attaches to the framebuffer currently bound for drawing, which is what the Framebuffer
    /// target means here.
    /// </summary>
    public static void FramebufferRenderbuffer(int attachment, uint renderbuffer) =>
        s_framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);
    /// <summary>Copies a rectangle between the bound read and draw framebuffers (nearest texel, as depth needs).</summary>
    public static void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask) =>
        s_blitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, mask, Nearest);
}
