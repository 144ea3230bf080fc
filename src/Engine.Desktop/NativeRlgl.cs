using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>GL-layer calls of the window library that its C# binding leaves out.</summary>
internal static partial class NativeRlgl
{
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlSetFramebufferWidth")]
    public static partial void SetFramebufferWidth(int width);

    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlSetFramebufferHeight")]
    public static partial void SetFramebufferHeight(int height);
}
