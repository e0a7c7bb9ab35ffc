using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Platform;

/// <summary>
/// Copies a picture made on the processor straight into the back buffer: uploaded into a texture of the back buffer's
/// own byte order and copied with a framebuffer blit of the same size. A software renderer (Mesa's llvmpipe) turns such
/// a blit into a plain copy of memory, where drawing the same picture as a rectangle runs its texture sampling for every
/// pixel (about 3.5 ms a frame at 540 × 960 against a few tenths). MonoGame offers no blit outside its render targets,
/// so the few OpenGL calls are made here; every binding they change is put back, so MonoGame's record of the
/// context's state stays true. Call on the thread that owns the context.
/// </summary>
internal sealed class GlScreenCopy : IDisposable
{
    private const int Texture2D = 0x0DE1;
    private const int TextureBinding2D = 0x8069;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMaxLevel = 0x813D;
    private const int Nearest = 0x2600;
    private const int Rgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;
    private const int ReadFramebuffer = 0x8CA8;
    private const int ReadFramebufferBinding = 0x8CAA;
    private const int ColorAttachment0 = 0x8CE0;
    private const int FramebufferComplete = 0x8CD5;
    private const int ColorBufferBit = 0x4000;
    private const int ScissorTest = 0x0C11;
    private const int NoError = 0;

    private readonly Functions _gl;
    private readonly int _texture;
    private readonly int _framebuffer;
    private bool _disposed;

    private GlScreenCopy(Functions gl, int width, int height, int texture, int framebuffer)
    {
        _gl = gl;
        Width = width;
        Height = height;
        _texture = texture;
        _framebuffer = framebuffer;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GenNames(int count, out int name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DeleteNames(int count, in int name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void BindName(int target, int name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetInteger(int name, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void TexParameter(int target, int name, int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void TexImage(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void TexSubImage(int target, int level, int x, int y, int width, int height, int format, int type, byte[] pixels);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FramebufferTexture(int target, int attachment, int textureTarget, int texture, int level);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CheckStatus(int target);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte IsEnabled(int capability);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Capability(int capability);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetError();

    public int Width { get; }

    public int Height { get; }

    /// <summary>A copier for pictures of <paramref name="width"/> × <paramref name="height"/>, or null where the context cannot blit.</summary>
    public static GlScreenCopy? TryCreate(int width, int height)
    {
        if (width <= 0 || height <= 0 || Functions.Load() is not { } gl)
        {
            return null;
        }

        ClearErrors(gl);
        gl.GetInteger(TextureBinding2D, out var boundTexture);
        gl.GetInteger(ReadFramebufferBinding, out var boundRead);
        gl.GenTextures(1, out var texture);
        gl.BindTexture(Texture2D, texture);
        gl.TexParameter(Texture2D, TextureMinFilter, Nearest);
        gl.TexParameter(Texture2D, TextureMagFilter, Nearest);
        gl.TexParameter(Texture2D, TextureMaxLevel, 0);

        // Blue first, as the back buffers of X, Windows and most drivers are laid out: a copy then needs no reordering.
        // The size is left to the driver (unsized "RGBA"), so it keeps the pixels in exactly that order.
        gl.TexImage(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, IntPtr.Zero);
        gl.BindTexture(Texture2D, boundTexture);
        gl.GenFramebuffers(1, out var framebuffer);
        gl.BindFramebuffer(ReadFramebuffer, framebuffer);
        gl.FramebufferTexture2D(ReadFramebuffer, ColorAttachment0, Texture2D, texture, 0);
        var complete = gl.CheckFramebufferStatus(ReadFramebuffer) == FramebufferComplete;
        gl.BindFramebuffer(ReadFramebuffer, boundRead);
        var copy = new GlScreenCopy(gl, width, height, texture, framebuffer);
        if (!complete || gl.GetError() != NoError)
        {
            copy.Dispose();
            return null;
        }

        return copy;
    }

    /// <summary>
    /// Puts <paramref name="bgra"/> (premultiplied, blue-green-red-alpha, top row first, <see cref="Width"/> ×
    /// <see cref="Height"/>) into the back buffer with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>)
    /// pixels from the back buffer's top-left, replacing what is there. False when the context refused (a driver that
    /// makes the back buffer multisampled refuses a blit into it): nothing was put there.
    /// </summary>
    public bool Put(byte[] bgra, int x, int y, int backBufferHeight)
    {
        var gl = _gl;
        ClearErrors(gl);
        gl.GetInteger(TextureBinding2D, out var boundTexture);
        gl.BindTexture(Texture2D, _texture);
        gl.TexSubImage2D(Texture2D, 0, 0, 0, Width, Height, Bgra, UnsignedByte, bgra);
        gl.BindTexture(Texture2D, boundTexture);

        // A blit obeys the scissor box; MonoGame sets the test with each drawing's rasterizer state.
        var scissored = gl.IsEnabled(ScissorTest) != 0;
        if (scissored)
        {
            gl.Disable(ScissorTest);
        }

        gl.GetInteger(ReadFramebufferBinding, out var boundRead);
        gl.BindFramebuffer(ReadFramebuffer, _framebuffer);

        // The texture's first row is its bottom in OpenGL's terms, so the copy turns it over to put it on top: for a
        // window's buffer, kept top row first, that is a straight copy of rows.
        var top = backBufferHeight - y;
        gl.BlitFramebuffer(0, 0, Width, Height, x, top, x + Width, top - Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(ReadFramebuffer, boundRead);
        if (scissored)
        {
            gl.Enable(ScissorTest);
        }

        return gl.GetError() == NoError;
    }

    // Errors left by earlier calls are not this one's (a context reports each kind once).
    private static void ClearErrors(Functions gl)
    {
        for (var i = 0; i < 8 && gl.GetError() != NoError; i++)
        {
        }
    }


    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _gl.DeleteFramebuffers(1, _framebuffer);
        _gl.DeleteTextures(1, _texture);
    }

    private sealed class Functions
    {
        public required GenNames GenTextures { get; init; }

        public required DeleteNames DeleteTextures { get; init; }

        public required BindName BindTexture { get; init; }

        public required GetInteger GetInteger { get; init; }

        public required TexParameter TexParameter { get; init; }

        public required TexImage TexImage { get; init; }

        public required TexSubImage TexSubImage2D { get; init; }

        public required GenNames GenFramebuffers { get; init; }

        public required DeleteNames DeleteFramebuffers { get; init; }

        public required BindName BindFramebuffer { get; init; }

        public required FramebufferTexture FramebufferTexture2D { get; init; }

        public required CheckStatus CheckFramebufferStatus { get; init; }

        public required Blit BlitFramebuffer { get; init; }

        public required IsEnabled IsEnabled { get; init; }

        public required Capability Enable { get; init; }

        public required Capability Disable { get; init; }

        public required GetError GetError { get; init; }

        public static Functions? Load()
        {
            var genTextures = SdlLibrary.GlFunction<GenNames>("glGenTextures");
            var deleteTextures = SdlLibrary.GlFunction<DeleteNames>("glDeleteTextures");
            var bindTexture = SdlLibrary.GlFunction<BindName>("glBindTexture");
            var getInteger = SdlLibrary.GlFunction<GetInteger>("glGetIntegerv");
            var texParameter = SdlLibrary.GlFunction<TexParameter>("glTexParameteri");
            var texImage = SdlLibrary.GlFunction<TexImage>("glTexImage2D");
            var texSubImage = SdlLibrary.GlFunction<TexSubImage>("glTexSubImage2D");
            var genFramebuffers = SdlLibrary.GlFunction<GenNames>("glGenFramebuffers");
            var deleteFramebuffers = SdlLibrary.GlFunction<DeleteNames>("glDeleteFramebuffers");
            var bindFramebuffer = SdlLibrary.GlFunction<BindName>("glBindFramebuffer");
            var framebufferTexture = SdlLibrary.GlFunction<FramebufferTexture>("glFramebufferTexture2D");
            var checkStatus = SdlLibrary.GlFunction<CheckStatus>("glCheckFramebufferStatus");
            var blit = SdlLibrary.GlFunction<Blit>("glBlitFramebuffer");
            var isEnabled = SdlLibrary.GlFunction<IsEnabled>("glIsEnabled");
            var enable = SdlLibrary.GlFunction<Capability>("glEnable");
            var disable = SdlLibrary.GlFunction<Capability>("glDisable");
            var getError = SdlLibrary.GlFunction<GetError>("glGetError");
            if (genTextures is null || deleteTextures is null || bindTexture is null || getInteger is null || texParameter is null
                || texImage is null || texSubImage is null || genFramebuffers is null || deleteFramebuffers is null || bindFramebuffer is null
                || framebufferTexture is null || checkStatus is null || blit is null || isEnabled is null || enable is null || disable is null
                || getError is null)
            {
                return null;
            }

            return new Functions
            {
                GenTextures = genTextures,
                DeleteTextures = deleteTextures,
                BindTexture = bindTexture,
                GetInteger = getInteger,
                TexParameter = texParameter,
                TexImage = texImage,
                TexSubImage2D = texSubImage,
                GenFramebuffers = genFramebuffers,
                DeleteFramebuffers = deleteFramebuffers,
                BindFramebuffer = bindFramebuffer,
                FramebufferTexture2D = framebufferTexture,
                CheckFramebufferStatus = checkStatus,
                BlitFramebuffer = blit,
                IsEnabled = isEnabled,
                Enable = enable,
                Disable = disable,
                GetError = getError,
            };
        }
    }
}
