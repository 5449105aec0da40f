using System.Runtime.InteropServices;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// speech-dispatcher's C client library, loaded at run time so the game starts where it is not
/// installed. Only the calls the game needs: open a connection, speak a text or spell a letter,
/// choose the language, cancel, close. A connection is used from one thread only.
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

    /// <summary>SPD_MODE_SINGLE: no callback thread of the library's own.</summary>
    private const int ModeSingle = 0;

    /// <summary>SPD_SPELL_OFF and SPD_SPELL_ON.</summary>
    private const int SpellOff = 0, SpellOn = 1;

    /// <summary>SPD_DATA_TEXT: the text is plain text, never SSML markup.</summary>
    private const int DataText = 0;

    private readonly delegate* unmanaged[Cdecl]<byte*, byte*, byte*, int, void*, int, byte**, void*> _open2;
    private readonly delegate* unmanaged[Cdecl]<void*, int, byte*, int> _say;
    private readonly delegate* unmanaged[Cdecl]<void*, int, int> _setSpelling;
    private readonly delegate* unmanaged[Cdecl]<void*, byte*, int> _setLanguage;
    private readonly delegate* unmanaged[Cdecl]<void*, int, int> _setDataMode;
    private readonly delegate* unmanaged[Cdecl]<void*, int> _cancel;
    private readonly delegate* unmanaged[Cdecl]<void*, void> _close;

    private LibSpeechd(IntPtr library)
    {
        _open2 = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, int, void*, int, byte**, void*>)NativeLibrary.GetExport(library, "spd_open2");
        _say = (delegate* unmanaged[Cdecl]<void*, int, byte*, int>)NativeLibrary.GetExport(library, "spd_say");
        _setSpelling = (delegate* unmanaged[Cdecl]<void*, int, int>)NativeLibrary.GetExport(library, "spd_set_spelling");
        _setLanguage = (delegate* unmanaged[Cdecl]<void*, byte*, int>)NativeLibrary.GetExport(library, "spd_set_language");
        _setDataMode = (delegate* unmanaged[Cdecl]<void*, int, int>)NativeLibrary.GetExport(library, "spd_set_data_mode");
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
    /// The text mode is set to plain text.
    /// </summary>
    public IntPtr Open(string clientName, out string? error)
    {
        error = null;
        byte* message = null;
        void* connection;
        fixed (byte* client = Utf8(clientName))
        fixed (byte* main = Utf8("main"))
            connection = _open2(client, main, null, ModeSingle, null, 1, &message);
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
        return (IntPtr)connection;
    }

    public bool Say(IntPtr connection, string text)
    {
        fixed (byte* t = Utf8(text)) return _say((void*)connection, PriorityMessage, t) >= 0;
    }

    /// <summary>
    /// Says a letter by its name: a message of its own in spelling mode. (A character message would
    /// do it too, but the service cuts a character short when the next message comes, as it does
    /// for the echo of typed keys, so a row's letters would be lost between its words.)
    /// </summary>
    public bool SayLetter(IntPtr connection, string letter)
    {
        if (_setSpelling((void*)connection, SpellOn) != 0) return false;
        bool said;
        fixed (byte* l = Utf8(letter)) said = _say((void*)connection, PriorityMessage, l) >= 0;
        return _setSpelling((void*)connection, SpellOff) == 0 && said;
    }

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
