using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bowkeep.Engine.Input;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>
/// Counts the mouse-button presses GLFW reports, so a click pressed and released between two frames is
/// not lost: Raylib keeps only the state when the frame is read. Raylib links GLFW in without exporting
/// it, so the setter is found by name in the library's own symbol table, and only trusted when that
/// table also places an exported function where the loader put it. Without it the hook stays off and
/// only the polled state counts.
/// </summary>
internal static unsafe class GlfwMouseButtonHook
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static PointerButtons _pressed;

    public static void Install()
    {
        var setter = FindGlfwSetter();
        if (setter == 0) return;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)setter;
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set((nint)Raylib.GetWindowHandle(), &OnMouseButton);
    }

    /// <summary>The buttons pressed since the last call, released or not.</summary>
    public static PointerButtons TakePresses()
    {
        var pressed = _pressed;
        _pressed = PointerButtons.None;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        const int glfwPress = 1;
        if (action == glfwPress)
            _pressed |= button switch { 0 => PointerButtons.Left, 1 => PointerButtons.Right, 2 => PointerButtons.Middle, _ => PointerButtons.None };
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    private static nint FindGlfwSetter()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var exported = NativeLibrary.GetExport(library, "GetWindowHandle");
            if (dladdr(exported, out var info) == 0 || info.FileName == 0) return 0;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null) return 0;
            var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (symbols[0] == 0 || symbols[1] == 0 || info.Base + (nint)symbols[0] != exported) return 0;
            return info.Base + (nint)symbols[1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
                                      or EntryPointNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);
}
