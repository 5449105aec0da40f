using System.Text;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Spoken feedback through speech-dispatcher, the Linux desktop's speech service, with the
/// user's own voice, rate and output settings. The game's thread only puts utterances in a queue;
/// one worker thread, started at the first utterance, opens the connection (which may start the
/// service) and talks to it, so no call waits on the service. An interrupting utterance drops what
/// still waits in the queue and cancels what the service is saying. Words go as plain text (the
/// connection is in text mode, control characters become spaces), letters spelled, so the service says
/// them by their names.
/// </summary>
public sealed class SpeechDispatcherSpeech : ISpeech, IDisposable
{
    public const string ClientName = "quintet";

    private readonly LibSpeechd _library;
    private readonly ILog _log;
    private readonly object _gate = new();
    private readonly Queue<Command> _pending = new();
    private Thread? _worker;
    private bool _closing;
    private volatile SpeechStatus _status = SpeechStatus.Ready;

    private SpeechDispatcherSpeech(LibSpeechd library, ILog log, bool switchedOnForRun)
    {
        _library = library;
        _log = log;
        SwitchedOnForRun = switchedOnForRun;
    }

    /// <summary>
    /// The speech service of this machine: speech-dispatcher where its library is installed;
    /// otherwise a service that cannot speak and says why, which is logged once here.
    /// </summary>
    public static ISpeech Create(ILog log, bool switchedOnForRun)
    {
        if (!OperatingSystem.IsLinux())
        {
            log.Info("Spoken feedback is not available on this system: the game speaks through speech-dispatcher, on Linux only.");
            return new SilentSpeech(SpeechStatus.NotSupported, switchedOnForRun);
        }
        var library = LibSpeechd.TryLoad(out var problem);
        if (library == null)
        {
            log.Info($"Spoken feedback cannot be switched on: speech-dispatcher is not installed ({problem}). " +
                "Install it with: sudo apt-get install speech-dispatcher");
            return new SilentSpeech(SpeechStatus.NotInstalled, switchedOnForRun);
        }
        return new SpeechDispatcherSpeech(library, log, switchedOnForRun);
    }

    public SpeechStatus Status => _status;

    public bool SwitchedOnForRun { get; }

    public void Speak(SpokenText text, string language, SpeechMode mode)
    {
        if (_status != SpeechStatus.Ready || text.IsEmpty) return;
        var command = new Command(text.Parts.ToArray(), language.ToLowerInvariant());
        lock (_gate)
        {
            if (_closing) return;
            if (mode == SpeechMode.Interrupt)
            {
                _pending.Clear();
                _pending.Enqueue(Command.Cancel);
            }
            _pending.Enqueue(command);
            StartWorker();
            Monitor.Pulse(_gate);
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            // Nothing was ever said: there is nothing to silence, and no reason to reach the service.
            if (_closing || _worker == null) return;
            _pending.Clear();
            _pending.Enqueue(Command.Cancel);
            Monitor.Pulse(_gate);
        }
    }

    public void Dispose()
    {
        Thread? worker;
        lock (_gate)
        {
            _closing = true;
            worker = _worker;
            Monitor.Pulse(_gate);
        }
        worker?.Join(TimeSpan.FromSeconds(2));
    }

    private void StartWorker()
    {
        if (_worker != null) return;
        _worker = new Thread(Work) { IsBackground = true, Name = "Speech" };
        _worker.Start();
    }

    private void Work()
    {
        IntPtr connection = IntPtr.Zero;
        string? language = null;
        bool reopened = false;
        try
        {
            while (true)
            {
                Command command;
                lock (_gate)
                {
                    while (_pending.Count == 0 && !_closing) Monitor.Wait(_gate);
                    if (_closing) return;
                    command = _pending.Dequeue();
                }

                if (connection == IntPtr.Zero)
                {
                    connection = _library.Open(ClientName, out var error);
                    if (connection == IntPtr.Zero)
                    {
                        Fail($"speech-dispatcher did not answer ({error})");
                        return;
                    }
                    language = null;
                    if (!reopened) _log.Info("Spoken feedback: connected to speech-dispatcher.");
                }

                if (Send(connection, command, ref language)) continue;
                // The service went away (stopped, restarted): open a new connection once and try again.
                _library.Close(connection);
                connection = IntPtr.Zero;
                if (reopened)
                {
                    Fail("speech-dispatcher stopped answering");
                    return;
                }
                reopened = true;
                lock (_gate)
                {
                    var rest = _pending.ToArray();
                    _pending.Clear();
                    _pending.Enqueue(command);
                    foreach (var c in rest) _pending.Enqueue(c);
                }
            }
        }
        finally
        {
            if (connection != IntPtr.Zero) _library.Close(connection);
        }
    }

    /// <summary>Carries out one command; false when the service refused a call.</summary>
    private bool Send(IntPtr connection, Command command, ref string? language)
    {
        if (command.Parts == null)
        {
            _log.Debug("Speech: cancel");
            return _library.Cancel(connection);
        }
        _log.Debug($"Speech ({command.Language}): {new SpokenText().AddParts(command.Parts)}");
        if (command.Language != language)
        {
            if (!_library.SetLanguage(connection, command.Language)) return false;
            language = command.Language;
        }
        foreach (var part in command.Parts)
        {
            if (part.IsLetter)
            {
                if (!_library.SayLetter(connection, part.Text.ToLowerInvariant())) return false;
                continue;
            }
            var text = PlainText(part.Text);
            if (text.Length > 0 && !_library.Say(connection, text)) return false;
        }
        return true;
    }

    private void Fail(string reason)
    {
        _status = SpeechStatus.ServiceFailed;
        _log.Warning($"Spoken feedback is off: {reason}.");
        lock (_gate) _pending.Clear();
    }

    /// <summary>
    /// The words of a text part as one line for the speech service: control characters (line
    /// breaks among them, which end a message in the service's protocol) become spaces, runs of
    /// spaces one space. A part without a letter or digit (a lone comma between letters) is not
    /// sent: it would only be a pause.
    /// </summary>
    public static string PlainText(string text)
    {
        var sb = new StringBuilder(text.Length);
        bool space = false, speakable = false;
        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c == '\u2028' || c == '\u2029')
            {
                space = sb.Length > 0;
                continue;
            }
            if (space) sb.Append(' ');
            space = false;
            sb.Append(c);
            speakable |= char.IsLetterOrDigit(c);
        }
        return speakable ? sb.ToString() : "";
    }

    /// <summary>An utterance's parts in a voice, or, without parts, a cancel.</summary>
    private sealed record Command(SpokenPart[]? Parts, string Language)
    {
        public static readonly Command Cancel = new(null, "");
    }
}
