using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Smooths edges with 4x multisampling without asking the window for it: the frame is drawn into a
/// multisampled picture of the window's size, then resolved into the window. So the quality can be
/// switched while the game runs, where the window's own samples are fixed when it opens.
/// </summary>
public sealed class MultisampledFrame : IDisposable
{
    const int Samples = 4;
    uint _fbo, _color, _depth;
    int _width, _height;
    bool _failed;

    /// <summary>False when this GL cannot make the picture; the frame is then drawn straight into the window.</summary>
    public bool Working => !_failed && GlCalls.RenderbuffersAvailable;

    /// <summary>Starts drawing into the multisampled picture (made again when the window's size changes).</summary>
    public void Begin(int width, int height)
    {
        if (!Working || width < 1 || height < 1) return;
        if (width != _width || height != _height || _fbo == 0)
        {
            Release();
            if (!Make(width, height)) { Release(); _failed = true; Console.Error.WriteLine("[warn] multisampling is off: this GL cannot make a multisampled framebuffer"); return; }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Resolves the picture into the window, which everything after draws over.</summary>
    public void End()
    {
        if (_fbo == 0 || _failed) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        GlCalls.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlCalls.ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    bool Make(int width, int height)
    {
        _width = width; _height = height;
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0) return false;
        Rlgl.EnableFramebuffer(_fbo);
        _color = Storage(GlCalls.Rgba8, width, height);
        GlCalls.FramebufferRenderbuffer(GlCalls.ColorAttachment0, _color);
        _depth = Storage(GlCalls.DepthComponent24, width, height);
        GlCalls.FramebufferRenderbuffer(GlCalls.DepthAttachment, _depth);
        GlCalls.BindRenderbuffer(0);
        bool complete = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    static uint Storage(int format, int width, int height)
    {
        uint id = GlCalls.GenRenderbuffer();
        GlCalls.BindRenderbuffer(id);
        GlCalls.RenderbufferStorageMultisample(Samples, format, width, height);
        return id;
    }

    void Release()
    {
        if (_color != 0) GlCalls.DeleteRenderbuffer(_color);
        if (_depth != 0) GlCalls.DeleteRenderbuffer(_depth);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _fbo = _color = _depth = 0;
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
