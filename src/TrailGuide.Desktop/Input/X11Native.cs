/*
 * Binds by hand the X calls and event layouts that the rest of the input code shares. A caller
 * gets a connection from OpenDisplay, passes that handle on, and asks for events with SelectInput
 * or XISelectEvents. It then drains them with Pending and NextEvent into an XEvent, whose Type
 * tells which structure to cast it to. Failed requests mostly surface later, through the handler
 * set by SetErrorHandler, so Sync has to run before success can be judged.
 */
using System.Runtime.InteropServices;

namespace TrailGuide.Desktop.Input;

/// <summary>The few Xlib and XInput 2 calls the raw button listener, the exposure watch and the GL driver's preload need, with their structures as laid out on 64-bit Linux.</summary>
internal static unsafe partial class X11Native
{
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// The XI numbers from here to XIRawTouchEnd are bit positions in an XIEventMask, not masks: 24
    /// sets bit 0 of byte 3, so four bytes hold them.
    /// </summary>
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;
    public const int XIRawTouchBegin = 22;
    public const int XIRawTouchEnd = 24;
    public const int EnterNotify = 7;
    public const int LeaveNotify = 8;
    public const int NotifyInferior = 2;
    public const int Expose = 12;
    public const int ConfigureNotify = 22;
    public const long EnterWindowMask = 1 << 4;
    public const long LeaveWindowMask = 1 << 5;
    public const long ExposureMask = 1 << 15;
    public const long StructureNotifyMask = 1 << 17;

    /// <summary>
    /// Loaded at the first call, so a missing library shows up there as a DllNotFoundException,
    /// which the openers catch.
    /// </summary>
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    /// <summary>
    /// Overlays an XEvent. Field order and types fix the offsets: Serial at 8, Display at 24,
    /// Extension at 32, Data at 48. Data can be read only between GetEventData and FreeEventData.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public CULong Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>XIRawEvent up to the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEvent
    {
        public int Type;
        public CULong Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public CULong Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>XCrossingEvent up to the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XCrossingEvent
    {
        public int Type;
        public CULong Serial;
        public int SendEvent;
        public nint Display;
        public CULong Window;
        public CULong Root;
        public CULong Subwindow;
        public CULong Time;
        public int X;
        public int Y;
        public int XRoot;
        public int YRoot;
        public int Mode;
        public int Detail;
    }

    /// <summary>XConfigureEvent up to the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XConfigureEvent
    {
        public int Type;
        public CULong Serial;
        public int SendEvent;
        public nint Display;
        public CULong Event;
        public CULong Window;
        public int X;
        public int Y;
        public int Width;
        public int Height;
    }

    /// <summary>
    /// MaskLength counts bytes, and Mask points to the caller's memory, which must stay valid
    /// during XISelectEvents.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>XEvent is a union padded to 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    public struct XEvent
    {
        /// <summary>
        /// The tag shared by the event structures. NextEvent fills the whole union, so without the
        /// 192-byte size it would write past the caller's variable.
        /// </summary>
        public int Type;
    }

    [LibraryImport(X11, EntryPoint = "XInitThreads")]
    public static partial int InitThreads();

    [LibraryImport(X11, EntryPoint = "XDefaultScreen")]
    public static partial int DefaultScreen(nint display);

    /// <summary>
    /// Returns 0 on failure. SetLastError keeps errno, which X11Display.Open reads to decide on a
    /// retry.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XOpenDisplay", SetLastError = true)]
    public static partial nint OpenDisplay(byte* name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    public static partial CULong DefaultRootWindow(nint display);

    [LibraryImport(X11, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, EntryPoint = "XPending")]
    public static partial int Pending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so callers check Pending first.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XNextEvent")]
    public static partial int NextEvent(nint display, XEvent* xEvent);

    /// <summary>
    /// Nonzero means the data was claimed and must go back through FreeEventData; on zero there is
    /// nothing to free.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XGetEventData")]
    public static partial int GetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11, EntryPoint = "XFreeEventData")]
    public static partial void FreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11, EntryPoint = "XQueryPointer")]
    public static partial int QueryPointer(nint display, CULong window, out CULong root, out CULong child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    /// <summary>
    /// Zero means failure. The children array is Xlib's memory, null when there are none, and the
    /// caller releases it with Free.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XQueryTree")]
    public static partial int QueryTree(nint display, CULong window, out CULong root, out CULong parent, out CULong* children, out uint count);

    [LibraryImport(X11, EntryPoint = "XGetGeometry")]
    public static partial int GetGeometry(nint display, CULong drawable, out CULong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    /// <summary>
    /// With onlyIfExists 1 an unknown name gives 0, which ends X11OwnWindow's search at once.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    public static partial CULong InternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Zero means success here, unlike QueryTree and GetGeometry. Length counts 32-bit units, yet
    /// format 32 items arrive as 8-byte longs, hence the CULong read in HasOurPid.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XGetWindowProperty")]
    public static partial int GetWindowProperty(nint display, CULong window, CULong property, nint offset, nint length, int delete, CULong type, out CULong actualType, out int actualFormat, out CULong items, out CULong bytesAfter, out byte* data);

    [LibraryImport(X11, EntryPoint = "XFree")]
    public static partial int Free(void* data);

    /// <summary>
    /// Replaces this connection's earlier mask for the window, so wanted flags must be combined in
    /// one call.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XSelectInput")]
    public static partial int SelectInput(nint display, CULong window, CLong mask);

    /// <summary>
    /// Discard 0 keeps the queued events for the next drain; 1 drops them.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XSync")]
    public static partial int Sync(nint display, int discard);

    /// <summary>
    /// Returns the replaced handler, which X11ErrorTrap.End puts back.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XSetErrorHandler")]
    public static partial nint SetErrorHandler(nint handler);

    /// <summary>
    /// Takes the version the client wants and overwrites it with the one to use: 2.2 in and 2.1 out
    /// means no touches.
    /// </summary>
    [LibraryImport(Xi, EntryPoint = "XIQueryVersion")]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi, EntryPoint = "XISelectEvents")]
    public static partial int XISelectEvents(nint display, CULong window, XIEventMask* masks, int count);
}
