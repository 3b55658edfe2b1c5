using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragfield.Platform.Input;

/// <summary>
/// Hears every mouse press and release of the real window as the windowing library reports it, before raylib
/// folds them into one state per frame (which loses a click shorter than a frame). raylib keeps its own
/// handler: ours records the event and passes it on. The windowing library is linked inside raylib without
/// exported names, so its function is found through the library's symbol table; where that cannot be done
/// (another system, a stripped build) <see cref="Install"/> answers false and presses are read once per frame.
/// </summary>
internal static unsafe class MouseButtonHook
{
    static delegate* unmanaged<IntPtr, int, int, int, void> s_previous;
    static readonly List<InputEvent> s_events = new(16);
    static IntPtr s_window;

    /// <summary>Moves the events heard since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<InputEvent> into)
    {
        into.AddRange(s_events);
        s_events.Clear();
    }

    public static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == s_window) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) return false;
        if (dladdr(initWindow, out var info) == 0 || info.fileName == IntPtr.Zero) return false;
        var path = Marshal.PtrToStringUTF8(info.fileName);
        if (path is null) return false;
        // the symbol table must describe this very file: the exported function sits where the table says
        var initAt = ElfSymbols.Find(path, "InitWindow");
        var setAt = ElfSymbols.Find(path, "glfwSetMouseButtonCallback");
        if (initAt is null || setAt is null || (ulong)info.baseAddress + initAt.Value != (ulong)initWindow) return false;
        var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)((ulong)info.baseAddress + setAt.Value);
        s_previous = (delegate* unmanaged<IntPtr, int, int, int, void>)set(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        s_window = window;
        s_events.Clear();
        return true;
    }

    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // action: 0 release, 1 press
        if ((uint)button <= 2 && (uint)action <= 1) s_events.Add(InputEvent.Button(button, action == 1));
        if (s_previous != null) s_previous(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr fileName;
        public IntPtr baseAddress;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(IntPtr address, out DlInfo info);
}
