using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// The few SDL calls MonoGame does not offer: the window icon and its smallest size, where the displays are, and a
/// box without a window. They go to the SDL library MonoGame already loaded; where it cannot be found each call does
/// nothing and says so once.
/// </summary>
static class SdlNative
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr CreateRgbSurfaceFromFn(IntPtr pixels, int width, int height, int depth, int pitch, uint r, uint g, uint b, uint a);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void SetWindowIconFn(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void FreeSurfaceFn(IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void SetWindowMinimumSizeFn(IntPtr window, int width, int height);
    delegate void SetWindowSizeFn(IntPtr window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetNumVideoDisplaysFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetDisplayBoundsFn(int index, out SdlRect rect);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ShowSimpleMessageBoxFn(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void WindowFn(IntPtr window);

    [StructLayout(LayoutKind.Sequential)]
    struct SdlRect
    {
        public int X, Y, W, H;
    }

    static IntPtr _library;
    static bool _looked;

    static string[] LibraryNames =>
        OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2.so"];

    static T? Function<T>(string name) where T : Delegate
    {
        if (!_looked)
        {
            _looked = true;
            foreach (string lib in LibraryNames)
                if (NativeLibrary.TryLoad(lib, typeof(Game).Assembly, null, out _library)) break;
            if (_library == IntPtr.Zero) Log.Warn("SDL could not be found; the window keeps its default icon and place");
        }
        if (_library == IntPtr.Zero || !NativeLibrary.TryGetExport(_library, name, out IntPtr f)) return null;
        return Marshal.GetDelegateForFunctionPointer<T>(f);
    }

    /// <summary>Gives the window straight-alpha RGBA pixels as its icon; false when SDL is not at hand.</summary>
    public static bool SetWindowIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        var create = Function<CreateRgbSurfaceFromFn>("SDL_CreateRGBSurfaceFrom");
        var set = Function<SetWindowIconFn>("SDL_SetWindowIcon");
        var free = Function<FreeSurfaceFn>("SDL_FreeSurface");
        if (create == null || set == null || free == null || window == IntPtr.Zero) return false;
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            // Bytes R, G, B, A in memory: on a little-endian machine red is the lowest byte of each pixel.
            IntPtr surface = create(pin.AddrOfPinnedObject(), width, height, 32, width * 4, 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero) return false;
            set(window, surface); // SDL copies the pixels
            free(surface);
            return true;
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>The size below which neither the player nor the game can make the window; false without SDL.</summary>
    public static bool SetWindowMinimumSize(IntPtr window, int width, int height)
    {
        var set = Function<SetWindowMinimumSizeFn>("SDL_SetWindowMinimumSize");
        if (set == null || window == IntPtr.Zero) return false;
        set(window, width, height);
        return true;
    }

    /// <summary>Asks for a window size; the window hears of it as of any resize. False without SDL.</summary>
    public static bool SetWindowSize(IntPtr window, int width, int height)
    {
        var set = Function<SetWindowSizeFn>("SDL_SetWindowSize");
        if (set == null || window == IntPtr.Zero) return false;
        set(window, width, height);
        return true;
    }

    /// <summary>
    /// A box with one button, before or without a game window; it returns when the player closes it. False when SDL
    /// is not at hand or cannot show one (no display).
    /// </summary>
    public static bool ShowMessageBox(string title, string message)
    {
        const uint Information = 0x40;
        var show = Function<ShowSimpleMessageBoxFn>("SDL_ShowSimpleMessageBox");
        return show != null && show(Information, title, message, IntPtr.Zero) == 0;
    }

    /// <summary>Brings the window to the front, restored if it was minimized; the desktop may refuse the focus.</summary>
    public static void RaiseWindow(IntPtr window)
    {
        if (window == IntPtr.Zero) return;
        Function<WindowFn>("SDL_RestoreWindow")?.Invoke(window);
        Function<WindowFn>("SDL_RaiseWindow")?.Invoke(window);
    }

    /// <summary>The bounds of every display in desktop coordinates; empty when SDL is not at hand.</summary>
    public static List<Rectangle> DisplayBounds()
    {
        var list = new List<Rectangle>();
        var count = Function<GetNumVideoDisplaysFn>("SDL_GetNumVideoDisplays");
        var bounds = Function<GetDisplayBoundsFn>("SDL_GetDisplayBounds");
        if (count == null || bounds == null) return list;
        int n = count();
        for (int i = 0; i < n; i++)
            if (bounds(i, out SdlRect r) == 0 && r.W > 0 && r.H > 0) list.Add(new Rectangle(r.X, r.Y, r.W, r.H));
        return list;
    }
}
