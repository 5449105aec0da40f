using System.Runtime.InteropServices;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// speech-dispatcher's C client library, loaded at run time so the game starts where it is not
/// installed. Only the calls the game needs: open a connection, speak a text or spell letters,
/// choose the language and the rate, cancel, close. A connection is used from one thread only;
/// the library's own thread of the connection reads the service's news and calls
/// <see cref="Open"/>'s callback when a message has been said or cancelled.
/// </summary>
internal sealed unsafe class LibSpeechd
{
    /// <summary>The library's file names, newest first.</summary>
    public static readonly string[] FileNames = { "libspeechd.so.2", "libspeechd.so" };

    /// <summary>
    /// SPD_MESSAGE: queued after the client's earlier messages. (The lower SPD_TEXT would be cut
    /// short by each following message, so only the last part of a row would be heard.)
    /// </summary>
    private const int PriorityMessage = 2;

    /// <summary>SPD_MODE_THREADED: the library reads the service's news on a thread of its own,
    /// which is what lets it tell when a message has been said.</summary>
    private const int ModeThreaded = 1;

    /// <summary>SPD_END and SPD_CANCEL: the news asked for.</summary>
    private const int NotifyEnd = 2, NotifyCancel = 8;

    /// <summary>SPD_EVENT_END and SPD_EVENT_CANCEL, the state a callback is called with.</summary>
    public const int EventEnd = 1, EventCancel = 3;

    /// <summary>
    /// Where the public callbacks sit in the library's SPDConnection: its first fields are the
    /// callbacks of begin, end, cancel, pause, resume and index marks, one pointer each, which the
    /// library's header makes the client's to set.
    /// </summary>
    private static readonly int EndCallbackOffset = IntPtr.Size, CancelCallbackOffset = 2 * IntPtr.Size;

    /// <summary>SPD_SPELL_OFF and SPD_SPELL_ON.</summary>
    private const int SpellOff = 0, SpellOn = 1;

    /// <summary>SPD_DATA_TEXT: the text is plain text, never SSML markup.</summary>
    private const int DataText = 0;

    private readonly delegate* unmanaged[Cdecl]<byte*, byte*, byte*, int, void*, int, byte**, void*> _open2;
    private readonly delegate* unmanaged[Cdecl]<void*, int, byte*, int> _say;
    private readonly delegate* unmanaged[Cdecl]<void*, int, int> _setSpelling;
    private readonly delegate* unmanaged[Cdecl]<void*, byte*, int> _setLanguage;
    private readonly delegate* unmanaged[Cdecl]<void*, int, int> _setDataMode;
    private readonly delegate* unmanaged[Cdecl]<void*, int, int> _setNotificationOn;
    private readonly delegate* unmanaged[Cdecl]<void*, int, int> _setRate;
    private readonly delegate* unmanaged[Cdecl]<void*, int> _cancel;
    private readonly delegate* unmanaged[Cdecl]<void*, void> _close;

    private LibSpeechd(IntPtr library)
    {
        _open2 = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, int, void*, int, byte**, void*>)NativeLibrary.GetExport(library, "spd_open2");
        _say = (delegate* unmanaged[Cdecl]<void*, int, byte*, int>)NativeLibrary.GetExport(library, "spd_say");
        _setSpelling = (delegate* unmanaged[Cdecl]<void*, int, int>)NativeLibrary.GetExport(library, "spd_set_spelling");
        _setLanguage = (delegate* unmanaged[Cdecl]<void*, byte*, int>)NativeLibrary.GetExport(library, "spd_set_language");
        _setDataMode = (delegate* unmanaged[Cdecl]<void*, int, int>)NativeLibrary.GetExport(library, "spd_set_data_mode");
        _setNotificationOn = (delegate* unmanaged[Cdecl]<void*, int, int>)NativeLibrary.GetExport(library, "spd_set_notification_on");
        _setRate = (delegate* unmanaged[Cdecl]<void*, int, int>)NativeLibrary.GetExport(library, "spd_set_voice_rate");
        _cancel = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(library, "spd_cancel");
        _close = (delegate* unmanaged[Cdecl]<void*, void>)NativeLibrary.GetExport(library, "spd_close");
    }

    /// <summary>The library, or null with the reason when it is not installed or lacks a call.</summary>
    public static LibSpeechd? TryLoad(out string? problem)
    {
        foreach (var name in FileNames)
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            try
            {
                problem = null;
                return new LibSpeechd(handle);
            }
            catch (EntryPointNotFoundException e)
            {
                problem = $"{name} lacks a call the game needs ({e.Message})";
                return null;
            }
        }
        problem = $"none of {string.Join(", ", FileNames)} could be loaded";
        return null;
    }

    /// <summary>
    /// Opens a connection to the user's speech-dispatcher (starting it if it is not running), at the
    /// address its own settings or SPEECHD_ADDRESS name; null with the library's reason on failure.
    /// The text mode is set to plain text, and <paramref name="said"/> is called, on the library's
    /// thread, with a message's id and <see cref="EventEnd"/> or <see cref="EventCancel"/> when
    /// the service has said it or cancelled it.
    /// </summary>
    public IntPtr Open(string clientName, delegate* unmanaged[Cdecl]<nuint, nuint, int, void> said, out string? error)
    {
        error = null;
        byte* message = null;
        void* connection;
        fixed (byte* client = Utf8(clientName))
        fixed (byte* main = Utf8("main"))
            connection = _open2(client, main, null, ModeThreaded, null, 1, &message);
        if (message != null)
        {
            error = Marshal.PtrToStringUTF8((IntPtr)message);
            NativeMemory.Free(message);
        }
        if (connection == null)
        {
            error ??= "speech-dispatcher did not answer";
            return IntPtr.Zero;
        }
        _setDataMode(connection, DataText);
        *(delegate* unmanaged[Cdecl]<nuint, nuint, int, void>*)((byte*)connection + EndCallbackOffset) = said;
        *(delegate* unmanaged[Cdecl]<nuint, nuint, int, void>*)((byte*)connection + CancelCallbackOffset) = said;
        _setNotificationOn(connection, NotifyEnd);
        _setNotificationOn(connection, NotifyCancel);
        return (IntPtr)connection;
    }

    /// <summary>Says a text; the message's id, or -1 when the service refused it.</summary>
    public int Say(IntPtr connection, string text)
    {
        fixed (byte* t = Utf8(text)) return _say((void*)connection, PriorityMessage, t);
    }

    /// <summary>
    /// Says letters by their names, one after another: a message of its own in spelling mode; the
    /// message's id, or -1. (A character message would say one letter too, but the service cuts a
    /// character short when the next message comes, as it does for the echo of typed keys, so a
    /// row's letters would be lost between its words.)
    /// </summary>
    public int SayLetters(IntPtr connection, string letters)
    {
        if (_setSpelling((void*)connection, SpellOn) != 0) return -1;
        int id;
        fixed (byte* l = Utf8(letters)) id = _say((void*)connection, PriorityMessage, l);
        return _setSpelling((void*)connection, SpellOff) == 0 ? id : -1;
    }

    /// <summary>The rate of what follows, -100 to 100 around the voice's usual rate (0).</summary>
    public bool SetRate(IntPtr connection, int rate) => _setRate((void*)connection, rate) == 0;

    public bool SetLanguage(IntPtr connection, string language)
    {
        fixed (byte* l = Utf8(language)) return _setLanguage((void*)connection, l) == 0;
    }

    public bool Cancel(IntPtr connection) => _cancel((void*)connection) == 0;

    public void Close(IntPtr connection) => _close((void*)connection);

    /// <summary>A zero-terminated UTF-8 copy of <paramref name="text"/>.</summary>
    private static byte[] Utf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }
}
