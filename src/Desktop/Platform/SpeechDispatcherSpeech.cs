using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Spoken feedback through speech-dispatcher, the Linux desktop's speech service, with the
/// user's own voice and output settings. The game's thread only puts utterances in a queue;
/// one worker thread, started at the first utterance, opens the connection (which may start the
/// service) and talks to it, so no call waits on the service. An interrupting utterance drops what
/// still waits in the queue and cancels what the service is saying. Words go as plain text (the
/// connection is in text mode, control characters become spaces), letters spelled, so the service
/// says them by their names. The service tells when each message has been said, which is how the
/// game knows an utterance is over.
/// <para>
/// A service that stops answering is noticed by a watch that looks at the worker's call in
/// progress twice a second: a call that has waited <see cref="AnswerTimeout"/> makes the status
/// <see cref="SpeechStatus.NotAnswering"/> (logged once), and everything asked for is over. A
/// call that comes back, or a new connection (tried every <see cref="ReconnectDelay"/> once the
/// old one failed), makes it ready again.
/// </para>
/// </summary>
public sealed class SpeechDispatcherSpeech : ISpeech, IDisposable
{
    public const string ClientName = "quintet";

    /// <summary>How long a call to the service may take before the service counts as not answering.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(3);

    /// <summary>How long after a lost connection a new one is tried.</summary>
    public static readonly TimeSpan ReconnectDelay = TimeSpan.FromSeconds(2);

    /// <summary>How long quitting waits for the worker to close its connection.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// The instance whose connection gets the library's news. The library calls back without a
    /// context of the client's, and a run has one speech service, so the callback finds it here.
    /// </summary>
    private static SpeechDispatcherSpeech? s_listener;

    private readonly LibSpeechd _library;
    private readonly ILog _log;
    private readonly object _gate = new();
    private readonly Queue<Command> _pending = new();

    /// <summary>Utterances given to the service, oldest first, each with the id of its last message.</summary>
    private readonly Queue<(long Number, int LastMessage)> _sent = new();

    private Thread? _worker;
    private Timer? _watch;
    private bool _closing;
    private volatile SpeechStatus _status = SpeechStatus.Ready;
    private long _asked;
    private long _saidUpTo;
    private int _lastEndedMessage;
    private volatile int _rate;

    /// <summary>When the worker's call in progress began (<see cref="Environment.TickCount64"/>), or 0.</summary>
    private long _callSince;

    /// <summary>The connection answered once: a later failure is a service that stopped answering.</summary>
    private volatile bool _answeredOnce;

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

    public long SaidUpTo => Interlocked.Read(ref _saidUpTo);

    public void SetRate(int rate) => _rate = Math.Clamp(rate, -100, 100);

    public long Speak(SpokenText text, string language, SpeechMode mode)
    {
        lock (_gate)
        {
            long number = ++_asked;
            if (_closing || _status != SpeechStatus.Ready || text.IsEmpty)
            {
                // Nothing will say it; once everything before it is over, so is it.
                if (_pending.Count == 0 && _sent.Count == 0) Over(number);
                else _pending.Enqueue(Command.Nothing(number));
                return number;
            }
            if (mode == SpeechMode.Interrupt)
            {
                _pending.Clear();
                _pending.Enqueue(Command.Cancel(number - 1));
            }
            _pending.Enqueue(new Command(text.Parts.ToArray(), language.ToLowerInvariant(), number));
            StartWorker();
            Monitor.Pulse(_gate);
            return number;
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            // Nothing was ever said: there is nothing to silence, and no reason to reach the service.
            if (_closing || _worker == null) return;
            _pending.Clear();
            _pending.Enqueue(Command.Cancel(_asked));
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>
    /// Lets the worker go and waits a moment for it to close its connection; a worker held up by
    /// a service that does not answer is left behind (it ends with the process).
    /// </summary>
    public void Dispose()
    {
        Thread? worker;
        lock (_gate)
        {
            _closing = true;
            worker = _worker;
            Monitor.Pulse(_gate);
        }
        _watch?.Dispose();
        worker?.Join(CloseWait);
    }

    private void StartWorker()
    {
        if (_worker != null) return;
        _worker = new Thread(Work) { IsBackground = true, Name = "Speech" };
        _worker.Start();
        _watch = new Timer(_ => Watch(), null, TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(500));
    }

    /// <summary>Marks every utterance up to <paramref name="number"/> as over.</summary>
    private void Over(long number)
    {
        if (number > Interlocked.Read(ref _saidUpTo)) Interlocked.Exchange(ref _saidUpTo, number);
    }

    /// <summary>Twice a second: a call that has waited too long means the service stopped answering.</summary>
    private void Watch()
    {
        long since = Interlocked.Read(ref _callSince);
        if (since == 0 || Environment.TickCount64 - since < AnswerTimeout.TotalMilliseconds) return;
        NotAnswering("it did not answer for " + AnswerTimeout.TotalSeconds + " seconds");
    }

    /// <summary>The service stopped answering: said once, and everything asked for is over.</summary>
    private void NotAnswering(string reason)
    {
        lock (_gate)
        {
            if (_status == SpeechStatus.NotAnswering || _closing) return;
            _status = SpeechStatus.NotAnswering;
            DropAll();
        }
        _log.Warning($"Spoken feedback paused: speech-dispatcher stopped answering ({reason}). The game goes on and reconnects when it is back.");
    }

    /// <summary>Drops what waits and what was sent, and marks everything asked for as over; called under the gate.</summary>
    private void DropAll()
    {
        _pending.Clear();
        _sent.Clear();
        Over(_asked);
    }

    /// <summary>The service answers again after it had stopped.</summary>
    private void Answering()
    {
        lock (_gate)
        {
            if (_status != SpeechStatus.NotAnswering) return;
            _status = SpeechStatus.Ready;
        }
        _log.Info("Spoken feedback: speech-dispatcher answers again.");
    }

    private void Work()
    {
        IntPtr connection = IntPtr.Zero;
        string? language = null;
        int? rate = null;
        try
        {
            while (true)
            {
                Command? command = null;
                lock (_gate)
                {
                    if (connection == IntPtr.Zero && _answeredOnce)
                    {
                        // The connection was lost: wait a moment before trying a new one.
                        if (!_closing) Monitor.Wait(_gate, ReconnectDelay);
                    }
                    else
                        while (_pending.Count == 0 && !_closing) Monitor.Wait(_gate);
                    if (_closing) return;
                    if (_pending.Count > 0) command = _pending.Dequeue();
                }

                if (connection == IntPtr.Zero)
                {
                    string? error = null;
                    connection = Timed(() => Open(out error));
                    if (connection == IntPtr.Zero)
                    {
                        if (_answeredOnce) continue;
                        Fail(error ?? "no reason given");
                        return;
                    }
                    language = null;
                    rate = null;
                    if (_answeredOnce) Answering();
                    else _log.Info("Spoken feedback: connected to speech-dispatcher.");
                    _answeredOnce = true;
                }
                if (command == null) continue;

                bool answered = Timed(() => Send(connection, command, ref language, ref rate));
                if (answered)
                {
                    Answering();
                    continue;
                }
                // The service went away (stopped, killed): what was asked for is over, and a new
                // connection is tried after a moment.
                NotAnswering("a call failed");
                _library.Close(connection);
                connection = IntPtr.Zero;
            }
        }
        finally
        {
            if (connection != IntPtr.Zero) _library.Close(connection);
        }
    }

    private unsafe IntPtr Open(out string? error)
    {
        s_listener = this;
        return _library.Open(ClientName, &OnNews, out error);
    }

    /// <summary>Makes a call to the service, which the watch times while it is in progress.</summary>
    private T Timed<T>(Func<T> call)
    {
        Interlocked.Exchange(ref _callSince, Environment.TickCount64);
        try
        {
            return call();
        }
        finally
        {
            Interlocked.Exchange(ref _callSince, 0);
        }
    }

    /// <summary>Carries out one command; false when the service refused a call.</summary>
    private bool Send(IntPtr connection, Command command, ref string? language, ref int? rate)
    {
        if (command.Kind == CommandKind.Nothing)
        {
            Said(command.Number, 0);
            return true;
        }
        if (command.Kind == CommandKind.Cancel)
        {
            _log.Debug("Speech: cancel");
            if (!_library.Cancel(connection)) return false;
            lock (_gate) _sent.Clear();
            Over(command.Number);
            return true;
        }
        _log.Debug($"Speech ({command.Language}): {new SpokenText().AddParts(command.Parts!)}");
        if (command.Language != language)
        {
            if (!_library.SetLanguage(connection, command.Language)) return false;
            language = command.Language;
        }
        int wanted = _rate;
        if (rate != wanted)
        {
            if (!_library.SetRate(connection, wanted)) return false;
            rate = wanted;
        }
        int last = 0;
        foreach (var (text, spelled) in Messages(command.Parts!))
        {
            int id = spelled ? _library.SayLetters(connection, text.ToLowerInvariant()) : _library.Say(connection, text);
            if (id < 0) return false;
            last = id;
        }
        Said(command.Number, last);
        return true;
    }

    /// <summary>Records that utterance <paramref name="number"/> went to the service, ending with message <paramref name="lastMessage"/> (0: none).</summary>
    private void Said(long number, int lastMessage)
    {
        lock (_gate)
        {
            if (lastMessage == 0 || lastMessage <= _lastEndedMessage)
            {
                if (_sent.Count == 0) Over(number);
                else _sent.Enqueue((number, 0));
            }
            else _sent.Enqueue((number, lastMessage));
            DropEnded();
        }
    }

    /// <summary>Takes the utterances whose last message has ended off the front of the sent ones.</summary>
    private void DropEnded()
    {
        while (_sent.Count > 0 && _sent.Peek().LastMessage <= _lastEndedMessage)
            Over(_sent.Dequeue().Number);
    }

    /// <summary>The library's news, on its own thread: a message was said or cancelled.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnNews(nuint message, nuint client, int state)
    {
        if (s_listener is not { } speech || state is not (LibSpeechd.EventEnd or LibSpeechd.EventCancel)) return;
        lock (speech._gate)
        {
            // Messages end in the order they were sent, so one that ended means all before it did.
            speech._lastEndedMessage = Math.Max(speech._lastEndedMessage, (int)message);
            speech.DropEnded();
        }
    }

    private void Fail(string reason)
    {
        lock (_gate)
        {
            _status = SpeechStatus.ServiceFailed;
            DropAll();
        }
        _log.Warning($"Spoken feedback is off: speech-dispatcher did not answer ({reason}).");
    }

    /// <summary>
    /// The messages an utterance goes to the service as: its words as plain text, and each run of
    /// letters (with nothing to say between them, a comma or a space at most) as one spelled
    /// message, which the service says without a pause of its own between the letters.
    /// </summary>
    public static List<(string Text, bool Spelled)> Messages(IReadOnlyList<SpokenPart> parts)
    {
        var messages = new List<(string, bool)>();
        var letters = new StringBuilder();
        foreach (var part in parts)
        {
            if (part.IsLetter)
            {
                letters.Append(part.Text);
                continue;
            }
            var text = PlainText(part.Text);
            if (text.Length == 0) continue;
            if (letters.Length > 0) messages.Add((letters.ToString(), true));
            letters.Clear();
            messages.Add((text, false));
        }
        if (letters.Length > 0) messages.Add((letters.ToString(), true));
        return messages;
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

    private enum CommandKind
    {
        Say,
        Cancel,
        Nothing,
    }

    /// <summary>
    /// An utterance's parts in a voice; a cancel of everything up to <see cref="Number"/>; or an
    /// utterance with nothing to say, over once those before it are.
    /// </summary>
    private sealed record Command(SpokenPart[]? Parts, string Language, long Number)
    {
        public CommandKind Kind { get; private init; } = CommandKind.Say;

        public static Command Cancel(long upTo) => new(null, "", upTo) { Kind = CommandKind.Cancel };

        public static Command Nothing(long number) => new(null, "", number) { Kind = CommandKind.Nothing };
    }
}
