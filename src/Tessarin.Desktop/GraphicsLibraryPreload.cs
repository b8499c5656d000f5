using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// Loads the native libraries the window will load anyway (raylib, the X11 libraries its GLFW opens, the system's
/// GL and Mesa's driver with the LLVM it links) on a worker at launch, while the command line is read and the game's
/// data is prepared, so the window's thread finds them mapped and linked instead of doing it inside InitWindow. A
/// library that is not there is passed over: whatever the window then needs it loads itself, as without this.
/// </summary>
internal static partial class GraphicsLibraryPreload
{
    /// <summary>
    /// The libraries GLFW (on X11) and the GL open, in the order they open them. Mesa's drivers are one library under
    /// several names, so its software driver (present wherever Mesa is) brings the code of the others.
    /// </summary>
    private static readonly string[] systemLibraries =
    [
        "libX11.so.6", "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6", "libX11-xcb.so.1",
        "libGL.so.1", "libGLX_mesa.so.0",
    ];

    private const string MESA_DRIVER = "swrast_dri.so";

    /// <summary>Where Mesa looks for its drivers unless LIBGL_DRIVERS_PATH says otherwise.</summary>
    private static readonly string[] driverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    /// <summary>Starts the loading on a background thread (Linux only); the process never waits for it.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        new Thread(Load) { IsBackground = true, Name = "Graphics libraries" }.Start();
    }

    private static void Load()
    {
        // Through raylib's own assembly, so this is the very library its calls will bind to.
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
        foreach (var name in systemLibraries)
        {
            LinkNow(name);
        }

        foreach (var folder in DriverFolders())
        {
            var path = Path.Combine(folder, MESA_DRIVER);
            if (File.Exists(path) && LinkNow(path))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Opens a library with every symbol bound now, as the GL opens its driver, so none of the binding is left for
    /// the window's thread; the handle is kept (the library stays loaded for the window anyway).
    /// </summary>
    private static bool LinkNow(string name)
    {
        try
        {
            return DlOpen(name, RTLD_NOW) != 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int RTLD_NOW = 2;

    [LibraryImport("libc.so.6", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint DlOpen(string file, int mode);

    private static IEnumerable<string> DriverFolders() =>
        (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? string.Empty)
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Concat(driverFolders);
}
