namespace Engine.Desktop.Rendering;

/// <summary>
/// An off-screen GL target that follows the window's size: made on first use, made again when the
/// size changes, and given up for good once the driver refuses it (the frame then goes without).
/// </summary>
internal abstract class OffscreenTarget : IDisposable
{
    private bool _failed;

    protected const string LogCategory = "render";

    protected int Width { get; private set; }

    protected int Height { get; private set; }

    public void Dispose()
    {
        Release();
        (Width, Height) = (0, 0);
    }

    /// <summary>True when the target exists at this size; false when it cannot be had.</summary>
    protected bool Ensure(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0)
            return false;
        if (width == Width && height == Height)
            return true;
        Release();
        (Width, Height) = (0, 0);
        if (GlFramebuffers.Load() && Make(width, height))
        {
            (Width, Height) = (width, height);
            return true;
        }
        _failed = true;
        Release();
        return false;
    }

    /// <summary>Makes the GL objects for this size; false (logged) when the driver refuses.</summary>
    protected abstract bool Make(int width, int height);

    /// <summary>Deletes whatever GL objects exist.</summary>
    protected abstract void Release();
}
