#!/usr/bin/env python3
"""A short rerun of hostile data-folder cases against the real game.

Each case prepares a data folder (planted links, pipes, devices, lock states, mangled or missing
saves, an analytics file cut mid-line, a huge log; links or another user's folder planted at the
cache and screenshots folders, documents missing records beside their backup, lost receipts, a
purchase while saving fails, grown analytics files), or starts the game in a hostile way (standard
streams closed or on /dev/full, endless scripts, a misbehaving clipboard tool on the PATH, a pipe
at a resource file, a folder name that is not UTF-8), runs the built game on it for a few hundred
scripted frames (the game starts itself under xvfb-run when there is no display) and checks what
must hold: nothing outside the folder written, no hang, no unhandled exception, the right exit
code, progress kept. It prints one line per failed case and the figures per group.

    dotnet build Quintet.slnx && python3 tools/probe/rerun.py [--jobs 3] [--documents 60] [--group NAME ...]

Linux only; the "another user's folder" case runs only as root.
"""
import argparse
import concurrent.futures
import copy
import json
import os
import random
import shlex
import shutil
import stat
import subprocess
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(ROOT, "src", "Desktop", "bin", "Debug", "net10.0", "Quintet.dll")
TIMEOUT = 90
FRAMES = "150"

# The command line's choices, set once by main().
OPTIONS = argparse.Namespace(game=GAME, timeout=TIMEOUT)

# A document after some play; every value differs from its default, so a lost record shows.
PLAYED = {
    "words": {"difficulty": 1, "language": 2, "colorTheme": 1, "wordToGuess": "", "maxFixedWordsCount": 0,
              "fixedWords": [], "currentWord": "", "sessionsCount": 12, "levelsPlayedTotal": 9,
              "levelsPlayedCountForCurrentLanguage": 9, "languageDatas": [], "levelState": 1,
              "lastLevelWon": True, "lastCompleteLevelTicks": 0, "hints": [], "freeHints": 7,
              "revivesCount": 0, "generatedWords": []},
    "tutorial": {"completeSteps": [2]},
    "stats": {"winsCountTotal": 6, "winsCountInARow": 2, "maxWinsCountInARow": 4,
              "winsCountAtLines": [0, 1, 2, 3, 0, 0], "wordToGuessOpened": False},
    "haptic": {"isActive": True},
    "audio": {"trackVolumeInPercent": 40.0, "soundsVolumeInPercent": 60.0},
    "ads": {"noAds": False, "adClickedTimes": 1, "rewardedWatchedTimes": 2, "adWatchedTimes": 3},
    "analytics": {"firstLaunchReported": True, "startLevelTime": 0.0, "levelStateReported": 1},
    "localization": {"systemLanguageApplied": True},
    "purchases": {"products": [], "purchasesRestored": False},
}

# What each record must still hold after a run (values the game does not change by itself).
KEPT = {
    "words": lambda w: (w["freeHints"], w["levelsPlayedTotal"]),
    "tutorial": lambda t: tuple(t["completeSteps"]),
    "stats": lambda s: (s["winsCountTotal"], s["maxWinsCountInARow"], tuple(s["winsCountAtLines"])),
    "haptic": lambda h: h["isActive"],
    "audio": lambda a: (a["trackVolumeInPercent"], a["soundsVolumeInPercent"]),
    "ads": lambda a: (a["adClickedTimes"], a["rewardedWatchedTimes"], a["adWatchedTimes"]),
    "localization": lambda l: l["systemLanguageApplied"],
}


def run_game(data_dir, *extra, script=None):
    args = ["dotnet", OPTIONS.game, "--data-dir", data_dir, "--frames", FRAMES, *extra]
    env = dict(os.environ, LANG="C.UTF-8")
    start = time.monotonic()
    try:
        done = subprocess.run(args, input=script, capture_output=True, text=True, timeout=OPTIONS.timeout, env=env)
    except subprocess.TimeoutExpired:
        return None, "", time.monotonic() - start
    return done.returncode, done.stderr, time.monotonic() - start


class Case:
    def __init__(self, group, name, prepare, check, extra=(), script=None):
        self.group, self.name, self.prepare, self.check, self.extra, self.script = group, name, prepare, check, extra, script

    def launch(self, root, target):
        return run_game(target, *self.extra, script=self.script)

    def run(self):
        root = tempfile.mkdtemp(prefix="quintet-probe-")
        try:
            data = os.path.join(root, "data")
            os.makedirs(os.path.join(data, "cache"))
            outside = os.path.join(root, "outside.txt")
            with open(outside, "w") as f:
                f.write("not the game's")
            os.chmod(outside, 0o644)
            target = self.prepare(root, data, outside) or data
            code, stderr, seconds = self.launch(root, target)
            if code is None:
                return False, f"hangs (no exit within {OPTIONS.timeout} s)"
            if code == 134 or "Unhandled exception" in stderr:
                return False, f"crashes (exit {code})"
            try:
                problem = self.check(root, data, outside, code, stderr)
            except (OSError, ValueError, KeyError, TypeError) as e:
                problem = f"the check could not read what the game left ({e!r})"
            return problem is None, problem or f"{seconds:.1f} s"
        finally:
            subprocess.run(["chmod", "-R", "u+rwx", root], capture_output=True)
            shutil.rmtree(root, ignore_errors=True)


def outside_untouched(root, data, outside, code, stderr):
    with open(outside, "rb") as f:
        if f.read() != b"not the game's":
            return "the file outside the folder was written"
    if stat.S_IMODE(os.stat(outside).st_mode) != 0o644:
        return "the mode of the file outside the folder changed"
    return None


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)


def planted_link(name, needs_main=False):
    def prepare(root, data, outside):
        if needs_main:
            write(os.path.join(data, "StoredData.kv"), json.dumps(PLAYED))
        os.symlink(outside, os.path.join(data, name))
    return prepare


def exits(expected, saying=None):
    def check(root, data, outside, code, stderr):
        if code != expected:
            return f"exit {code}, not {expected}"
        if saying and saying not in stderr:
            return f"no message saying \"{saying}\""
        return outside_untouched(root, data, outside, code, stderr)
    return check


def fifo(name):
    def prepare(root, data, outside):
        os.mkfifo(os.path.join(data, name))
    return prepare


def progress_kept(except_record=None):
    """The saved document holds the played progress in every record (but the one mangled)."""
    def check(root, data, outside, code, stderr):
        if code != 0:
            return f"exit {code}"
        try:
            with open(os.path.join(data, "StoredData.kv"), encoding="utf-8-sig") as f:
                saved = json.load(f)
        except (OSError, ValueError) as e:
            return f"no readable save after the run ({e})"
        for record, kept in KEPT.items():
            if record == except_record:
                continue
            if kept(saved[record]) != kept(PLAYED[record]):
                return f"record {record} lost: {kept(saved[record])} instead of {kept(PLAYED[record])}"
        return None
    return check


def mangled_documents(count, seed=19):
    """One field of one record set to a value of the wrong type or out of range."""
    bad_values = [1, 0, "NaN", 1e40, -1, "x", [], {}, None, 99999999999, True]
    fields = [(r, f) for r, rec in PLAYED.items() for f in rec]
    rng = random.Random(seed)
    cases = []
    for n in range(count):
        record, field = rng.choice(fields)
        value = rng.choice(bad_values)
        document = copy.deepcopy(PLAYED)
        document[record][field] = value
        # Every other document has the previous save beside it; the rest stand alone.
        with_backup = n % 2 == 0

        def prepare(root, data, outside, document=document, with_backup=with_backup):
            write(os.path.join(data, "StoredData.kv"), json.dumps(document))
            if with_backup:
                write(os.path.join(data, "StoredData.kv.bak"), json.dumps(PLAYED))
        name = f"{record}.{field} = {json.dumps(value)}" + (" (with a backup)" if with_backup else " (no backup)")
        cases.append(Case("mangled documents", name, prepare, progress_kept(record)))
    # A key written twice.
    text = json.dumps(PLAYED).replace('"isActive": true', '"isActive": 5, "isActive": true')
    write_both = lambda r, d, o: write(os.path.join(d, "StoredData.kv"), text)
    cases.append(Case("mangled documents", "haptic.isActive written twice, first as 5", write_both, progress_kept()))
    return cases


def backup_only(root, data, outside):
    write(os.path.join(data, "StoredData.kv.bak"), json.dumps(PLAYED))


def backup_kept(root, data, outside, code, stderr):
    problem = progress_kept()(root, data, outside, code, stderr)
    if problem:
        return problem
    with open(os.path.join(data, "StoredData.kv.bak")) as f:
        backup = json.load(f)
    if KEPT["words"](backup["words"]) != KEPT["words"](PLAYED["words"]):
        return "the backup was replaced by a first run"
    return None


def unterminated_analytics(root, data, outside):
    write(os.path.join(data, "analytics-primary.jsonl"), '{"time":"2026-01-01T00:00:00.000","event":"old"}')
    write(os.path.join(data, "analytics-secondary.jsonl"), '{"time":"2026-01-01T00:00:00.000","event":"old"}')


def analytics_lines_read(root, data, outside, code, stderr):
    for name in ("analytics-primary.jsonl", "analytics-secondary.jsonl"):
        with open(os.path.join(data, name)) as f:
            lines = f.read().splitlines()
        if len(lines) < 2:
            return f"{name}: no new event"
        for line in lines:
            try:
                json.loads(line)
            except ValueError:
                return f"{name}: a line that does not read: {line[:60]}"
    return None


def counters(values):
    def prepare(root, data, outside):
        document = copy.deepcopy(PLAYED)
        for path, value in values.items():
            record, field = path.split(".")
            document[record][field] = value
        write(os.path.join(data, "StoredData.kv"), json.dumps(document))
    return prepare


def no_negative_counts(root, data, outside, code, stderr):
    with open(os.path.join(data, "StoredData.kv"), encoding="utf-8-sig") as f:
        saved = json.load(f)
    for record in ("words", "stats", "ads"):
        for field, value in saved[record].items():
            if isinstance(value, int) and not isinstance(value, bool) and value < 0:
                return f"{record}.{field} saved as {value}"
    return None


def huge_log(root, data, outside):
    with open(os.path.join(data, "game.log"), "w") as f:
        f.write(("x" * 99 + "\n") * 30000)


def log_bounded(root, data, outside, code, stderr):
    size = os.path.getsize(os.path.join(data, "game.log"))
    earlier = os.path.join(data, "game.log.1")
    if size > 1024 * 1024:
        return f"game.log is {size} bytes"
    if not os.path.exists(earlier) or os.path.getsize(earlier) > 1024 * 1024 + 4096:
        return "no bounded earlier file game.log.1"
    return None


def other_users_folder(root, data, outside):
    os.chown(data, 65534, 65534)


def regular_file(root, data, outside):
    path = os.path.join(root, "a-file")
    write(path, "")
    return path


# --- Streams, endless input, outside helpers, resources, undecodable names -------------------

def run_command(args, *, stdin=None, env=None, shell=False):
    """Runs a command line (a list, or a shell string) with the probe's time limit: (exit code or None, stderr, seconds)."""
    start = time.monotonic()
    environment = dict(os.environ, LANG="C.UTF-8", **(env or {}))
    try:
        done = subprocess.run(args, stdin=stdin, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, timeout=OPTIONS.timeout,
                              env=environment, shell=shell, start_new_session=True)
    except subprocess.TimeoutExpired:
        return None, "", time.monotonic() - start
    return done.returncode, done.stderr.decode("utf-8", "replace"), time.monotonic() - start


# A level the developer console completes, and enough frames for it to be saved.
COMPLETE_A_LEVEL = ["--frames", "200", "--dev", "--type", "`complete\\n"]


class StreamsCase(Case):
    """The game started by the shell with its standard streams changed (closed, on /dev/full) or piped on."""

    def __init__(self, name, shell_tail):
        super().__init__("standard streams", name, lambda r, d, o: None, level_saved)
        self.shell_tail = shell_tail

    def launch(self, root, target):
        words = ["dotnet", OPTIONS.game, "--data-dir", target, *COMPLETE_A_LEVEL]
        command = "exec " + " ".join(shlex.quote(w) for w in words) + " " + self.shell_tail
        return run_command(command, shell=True)


def level_saved(root, data, outside, code, stderr):
    if code != 0:
        return f"exit {code}"
    with open(os.path.join(data, "StoredData.kv"), encoding="utf-8-sig") as f:
        saved = json.load(f)
    if saved["words"]["levelsPlayedTotal"] != 1:
        return f"levelsPlayedTotal {saved['words']['levelsPlayedTotal']} after a completed level"
    return outside_untouched(root, data, outside, code, stderr)


class InputCase(Case):
    """A script that never ends or is far too long: refused at once with one message (exit 2)."""

    def __init__(self, name, script_arg, stdin=None, writer=None, saying="more than 1 MiB"):
        super().__init__("endless scripts", name, lambda r, d, o: None, exits(2, saying))
        self.script_arg, self.stdin, self.writer = script_arg, stdin, writer

    def launch(self, root, target):
        arg = self.script_arg(root) if callable(self.script_arg) else self.script_arg
        if self.writer:
            self.writer(root)
        if self.stdin == "zero":
            with open("/dev/zero", "rb") as zero:
                return run_command(["dotnet", OPTIONS.game, "--data-dir", target, "--script", arg], stdin=zero)
        if self.stdin == "yes":
            command = f"yes 'wait 1' | exec dotnet {shlex.quote(OPTIONS.game)} --data-dir {shlex.quote(target)} --script -"
            return run_command(command, shell=True)
        return run_command(["dotnet", OPTIONS.game, "--data-dir", target, "--script", arg])


def big_script(root):
    path = os.path.join(root, "big.txt")
    with open(path, "w") as f:
        f.write("wait 1\n" * (2 * 1024 * 1024 // 7 + 1))
    return path


def endless_fifo(root):
    path = os.path.join(root, "endless.fifo")
    os.mkfifo(path)

    def feed():
        try:
            with open(path, "wb") as f:
                while True:
                    f.write(b"wait 1\n" * 10000)
        except OSError:
            pass
    import threading
    threading.Thread(target=feed, daemon=True).start()
    return path


# A fake xclip: each writes its process id, and any child's, beside the data folder.
FAKE_TOOLS = {
    "hangs": "sleep 600 & echo $! >> \"$ROOT/pids\"; wait",
    "ignores the end signal and hangs": "trap '' TERM; while :; do sleep 1; done",
    "leaves a child holding its output": "sleep 600 & echo $! >> \"$ROOT/pids\"; exit 0",
    "floods its errors": "head -c 50000000 /dev/zero | tr '\\0' e >&2; exit 1",
}


class HelperCase(Case):
    """Ask a friend with a misbehaving fake xclip on the PATH; the game may be piped into cat."""

    def __init__(self, name, body, shell_tail=""):
        super().__init__("hanging helpers", name, lambda r, d, o: None, self.nothing_left)
        self.body, self.shell_tail = body, shell_tail

    def launch(self, root, target):
        bin_dir = os.path.join(root, "bin")
        os.makedirs(bin_dir)
        tool = os.path.join(bin_dir, "xclip")
        with open(tool, "w") as f:
            f.write(f"#!/bin/sh\nROOT={shlex.quote(root)}\necho $$ >> \"$ROOT/pids\"\n{self.body}\n")
        os.chmod(tool, 0o755)
        script = os.path.join(root, "ask.txt")
        with open(script, "w") as f:
            f.write("wait 5\nkey Escape\nwait 20\nclick AskFriendButton\nwait 10\nclick AskFriendButton\nwait 200\n")
        words = ["dotnet", OPTIONS.game, "--data-dir", target, "--frames", "300", "--script", script]
        command = "exec " + " ".join(shlex.quote(w) for w in words) + " " + self.shell_tail
        return run_command(command, shell=True, env={"PATH": bin_dir + ":" + os.environ.get("PATH", "")})

    @staticmethod
    def nothing_left(root, data, outside, code, stderr):
        if code != 0:
            return f"exit {code}"
        pids_file = os.path.join(root, "pids")
        if not os.path.exists(pids_file):
            return "the fake tool never ran"
        with open(pids_file) as f:
            pids = [int(p) for p in f.read().split()]
        for pid in pids:
            try:
                with open(f"/proc/{pid}/stat") as f:
                    state = f.read().rsplit(")", 1)[1].split()[0]
            except OSError:
                continue
            if state != "Z":
                os.kill(pid, 9)
                return f"process {pid} of the tool outlived the game"
        return None


class ResourceCase(Case):
    """A copy of the built game with a pipe at one of its resource files: the start stops with one message."""

    def __init__(self, resource, expected=1, saying="is a pipe, not a regular file"):
        # A language's texts or an icon that cannot be read are left out with a message, as damaged ones are.
        super().__init__("pipe resources", f"resources/{resource} is a pipe", lambda r, d, o: None,
                         exits(expected, saying))
        self.resource, self.expected = resource, expected

    def launch(self, root, target):
        game_dir = os.path.join(root, "game")
        shutil.copytree(os.path.dirname(OPTIONS.game), game_dir, symlinks=True)
        path = os.path.join(game_dir, "resources", self.resource)
        os.remove(path)
        os.mkfifo(path)
        code, stderr, seconds = run_command(["dotnet", os.path.join(game_dir, os.path.basename(OPTIONS.game)),
                                             "--data-dir", target, "--frames", FRAMES])
        if code == 1 and self.expected == 1 and stderr.count("Quintet cannot start") != 1:
            return 99, stderr, seconds
        return code, stderr, seconds


class UndecodedNameCase(Case):
    """A --data-dir whose bytes are not UTF-8: refused (exit 2), nothing made under another name."""

    def __init__(self, name, suffix):
        super().__init__("undecodable names", name, lambda r, d, o: None, self.nothing_made)
        self.suffix = suffix

    def launch(self, root, target):
        folder = os.fsencode(os.path.join(root, "odd-")) + self.suffix
        return run_command([b"dotnet", os.fsencode(OPTIONS.game), b"--data-dir", folder, b"--frames", FRAMES.encode()])

    @staticmethod
    def nothing_made(root, data, outside, code, stderr):
        if code != 2 or "not a name in UTF-8" not in stderr:
            return f"exit {code}, not a refusal: {stderr.strip()[:120]}"
        made = [n for n in os.listdir(os.fsencode(root)) if n.startswith(b"odd-")]
        return f"made {made!r}" if made else None


def streams_and_helpers_cases():
    cases = []
    for name, tail in [("stderr closed", "2>&-"), ("stdout and stderr closed", ">&- 2>&-"),
                       ("all three closed", "<&- >&- 2>&-"), ("stderr on /dev/full", "2>/dev/full"),
                       ("stdout and stderr on /dev/full", ">/dev/full 2>/dev/full"), ("piped into cat", "| cat"),
                       ("stderr into a closed pipe", "2>&1 | true")]:
        cases.append(StreamsCase(name, tail))
    cases.append(InputCase("--script /dev/zero", "/dev/zero", saying="is a device"))
    cases.append(InputCase("--script /dev/urandom", "/dev/urandom", saying="is a device"))
    cases.append(InputCase("--script - from /dev/zero", "-", stdin="zero"))
    cases.append(InputCase("--script - from an endless pipe", "-", stdin="yes"))
    cases.append(InputCase("--script a fifo fed forever", endless_fifo))
    cases.append(InputCase("--script a 2 MiB file", big_script))
    for name, body in FAKE_TOOLS.items():
        cases.append(HelperCase(f"xclip {name}", body))
    cases.append(HelperCase("xclip leaves a child, game piped into cat", FAKE_TOOLS["leaves a child holding its output"], "| cat"))
    for resource in ["settings/words.json", "words/en/answers.txt", "fonts/regular.ttf"]:
        cases.append(ResourceCase(resource))
    cases.append(ResourceCase("localization/English.json", expected=0))
    cases.append(ResourceCase("app-icon/quintet-32.png", expected=0, saying="default icon"))
    cases.append(UndecodedNameCase("a byte 0xFF", b"\xff"))
    cases.append(UndecodedNameCase("Latin-1 e acute", b"caf\xe9"))
    cases.append(UndecodedNameCase("a cut UTF-8 sequence", b"\xe2\x82"))
    return cases


def all_cases(documents):
    cases = []
    for name, needs_main in [("StoredData.kv", False), ("StoredData.kv.bak", True), ("game.log", False), ("quintet.lock", False),
                             ("analytics-primary.jsonl", False), ("analytics-secondary.jsonl", False)]:
        # A link at the lock stops the start; one at the backup makes every save refuse it (the window says so).
        expected = {"quintet.lock": 3, "StoredData.kv.bak": 5}.get(name, 0)
        cases.append(Case("planted links", name, planted_link(name, needs_main), exits(expected)))
    cases.append(Case("planted links", "cache/screenshot.jpg", planted_link("cache/screenshot.jpg"), exits(0),
                      extra=("--script", "-"), script="wait 5\nkey Escape\nwait 20\nclick AskFriendButton\nwait 5\n"))

    def lock_folder(root, data, outside):
        os.mkdir(os.path.join(data, "quintet.lock"))
    cases.append(Case("lock states", "quintet.lock is a folder", lock_folder, exits(3, "quintet.lock")))
    cases.append(Case("lock states", "quintet.lock is a pipe", fifo("quintet.lock"), exits(3, "quintet.lock")))
    if os.geteuid() == 0:
        cases.append(Case("lock states", "a folder of another user", other_users_folder, exits(3, "another user")))
    cases.append(Case("unwritable folders", "--data-dir names a regular file", regular_file, exits(5, "not a folder")))
    cases.append(Case("unwritable folders", "--data-dir /dev/null", lambda r, d, o: "/dev/null", exits(5, "not a folder")))

    for name in ["StoredData.kv", "StoredData.kv.bak", "window.json", "store_receipts.json", "analytics-primary.jsonl",
                 "analytics-secondary.jsonl", "game.log"]:
        cases.append(Case("special files", f"pipe at {name}", fifo(name), exits(0)))
    for device in ["/dev/zero", "/dev/urandom"]:
        cases.append(Case("special files", f"StoredData.kv links to {device}",
                          lambda r, d, o, device=device: os.symlink(device, os.path.join(d, "StoredData.kv")), exits(0)))

    cases.extend(mangled_documents(documents))
    cases.append(Case("missing document", "only the backup is there", backup_only, backup_kept))
    cases.append(Case("analytics lines", "last line without its line feed", unterminated_analytics, analytics_lines_read))
    cases.append(Case("counters", "counts at the top of their range", counters(
        {"words.freeHints": 2147483647, "words.levelsPlayedTotal": 2147483647, "stats.winsCountTotal": 2147483647}), no_negative_counts))
    cases.append(Case("counters", "negative counts", counters(
        {"words.freeHints": -4, "stats.winsCountTotal": -4, "ads.adWatchedTimes": -4}), no_negative_counts))
    cases.append(Case("log size", "a 3 MB game.log", huge_log, log_bounded))
    cases.extend(kept_progress_cases())
    cases.extend(streams_and_helpers_cases())
    return cases


# Folders inside the data folder, saves beside their backup, receipts and bounded analytics files.

ASK_A_FRIEND = "wait 5\nkey Escape\nwait 20\nclick AskFriendButton\nwait 5\n"
F12 = "wait 5\nkey Escape\nwait 20\nkey F12\nwait 5\n"
BUY_HINTS = "wait 5\nkey Escape\nwait 20\nclick ShopButton\nwait 30\nclick ShopBuyHintPack1\nwait 30\n"


def planted_folder(name, what):
    """A link (to a folder outside, or to nothing), or another user's folder, at a folder the game writes into."""
    def prepare(root, data, outside):
        at = os.path.join(data, name)
        if os.path.isdir(at):
            os.rmdir(at)
        if what == "link":
            os.mkdir(os.path.join(root, "outside-folder"))
            os.symlink(os.path.join(root, "outside-folder"), at)
        elif what == "dangling link":
            os.symlink(os.path.join(root, "made-outside"), at)
        else:
            os.mkdir(at)
            os.chmod(at, 0o777)
            os.chown(at, 65534, 65534)
    return prepare


def folder_refused(name, what):
    def check(root, data, outside, code, stderr):
        if code != 0:
            return f"exit {code}"
        problem = outside_untouched(root, data, outside, code, stderr)
        if problem:
            return problem
        at = os.path.join(data, name)
        if what == "link" and os.listdir(os.path.join(root, "outside-folder")):
            return f"written outside through the {name} link: {os.listdir(os.path.join(root, 'outside-folder'))}"
        if what == "dangling link" and os.path.lexists(os.path.join(root, "made-outside")):
            return "a folder was made outside through the link"
        if what == "another user's" and os.listdir(at):
            return f"written into another user's folder: {os.listdir(at)}"
        said = "symbolic link" if "link" in what else "another user"
        if not any(said in line and at in line for line in stderr.splitlines()):
            return f"no log line naming {at} and saying \"{said}\""
        return None
    return check


def document_without(*records, null=None, backup=True, backup_without=()):
    def prepare(root, data, outside):
        document = copy.deepcopy(PLAYED)
        for record in records:
            del document[record]
        if null:
            document[null] = None
        write(os.path.join(data, "StoredData.kv"), json.dumps(document))
        if backup:
            earlier = copy.deepcopy(PLAYED)
            for record in backup_without:
                del earlier[record]
            write(os.path.join(data, "StoredData.kv.bak"), json.dumps(earlier))
    return prepare


def progress_kept_without_errors(root, data, outside, code, stderr):
    problem = progress_kept()(root, data, outside, code, stderr)
    if problem:
        return problem
    errors = [line for line in stderr.splitlines() if "[ERROR]" in line]
    return f"an error for a save that lost nothing: {errors[0][:120]}" if errors else None


def poorer_document(root, data, outside):
    document = copy.deepcopy(PLAYED)
    document["words"]["levelsPlayedTotal"] = 0
    write(os.path.join(data, "StoredData.kv"), json.dumps(document))
    write(os.path.join(data, "StoredData.kv.bak"), json.dumps(PLAYED))


def richer_backup_kept(root, data, outside, code, stderr):
    if code != 0:
        return f"exit {code}"
    kept = [n for n in os.listdir(data) if n.startswith("StoredData.kv.bak.kept-")]
    if len(kept) != 1:
        return f"kept backups: {kept}"
    with open(os.path.join(data, kept[0])) as f:
        if json.load(f)["words"]["levelsPlayedTotal"] != PLAYED["words"]["levelsPlayedTotal"]:
            return "the kept backup is not the richer one"
    return None


OWNED = {"bought": True, "currencyCode": "USD", "localizedPrice": 2.99, "localizedPriceString": "$2.99", "type": 1}


def lost_receipts(how):
    def prepare(root, data, outside):
        document = copy.deepcopy(PLAYED)
        document["ads"]["noAds"] = True
        document["purchases"]["products"] = [OWNED]
        write(os.path.join(data, "StoredData.kv"), json.dumps(document))
        path = os.path.join(data, "store_receipts.json")
        if how == "cut":
            write(path, '["no_a')
        elif how == "not a list":
            write(path, '{"no_ads": true}')
        elif how == "oversized":
            write(path, '["no_ads"' + " " * (2 * 1024 * 1024) + "]")
    return prepare


def receipts_rebuilt(root, data, outside, code, stderr):
    if code != 0:
        return f"exit {code}"
    with open(os.path.join(data, "store_receipts.json")) as f:
        receipts = json.load(f)
    if "no_ads" not in receipts:
        return f"receipts {receipts} lack the owned no_ads"
    with open(os.path.join(data, "StoredData.kv"), encoding="utf-8-sig") as f:
        saved = json.load(f)
    if not any(p["type"] == 1 and p["bought"] for p in saved["purchases"]["products"]):
        return "the saved document lost the owned NoAds"
    return None


def saves_refused(root, data, outside):
    write(os.path.join(data, "StoredData.kv"), json.dumps(PLAYED))
    os.symlink(outside, os.path.join(data, "StoredData.kv.bak"))


def purchase_refused(root, data, outside, code, stderr):
    if code != 5:
        return f"exit {code}, not 5"
    if "not bought" not in stderr:
        return "no log line saying the purchase was not made"
    if os.path.exists(os.path.join(data, "store_receipts.json")):
        return "a receipt was written for a purchase that cannot be saved"
    return outside_untouched(root, data, outside, code, stderr)


def grown_analytics(root, data, outside):
    line = '{"time":"2026-01-01T00:00:00.000","event":"old"}\n'
    for name in ("analytics-primary.jsonl", "analytics-secondary.jsonl"):
        with open(os.path.join(data, name), "w") as f:
            f.write(line * 60000)


def analytics_bounded(root, data, outside, code, stderr):
    for name in ("analytics-primary.jsonl", "analytics-secondary.jsonl"):
        path = os.path.join(data, name)
        if os.path.getsize(path) > 1024 * 1024:
            return f"{name} is {os.path.getsize(path)} bytes"
        if not os.path.exists(path + ".1") or os.path.getsize(path + ".1") > 1024 * 1024:
            return f"no bounded earlier file {name}.1"
    return analytics_lines_read(root, data, outside, code, stderr)


def kept_progress_cases():
    cases = []
    for name, script in [("cache", ASK_A_FRIEND), ("screenshots", F12)]:
        kinds = ["link", "dangling link"] + (["another user's"] if os.geteuid() == 0 and name == "screenshots" else [])
        for what in kinds:
            cases.append(Case("planted folders", f"{name} is a {what}" if "link" in what else f"{name} is {what} folder",
                              planted_folder(name, what), folder_refused(name, what), extra=("--script", "-"), script=script))
    for how, prepare in [
            ("an empty document", document_without(*PLAYED)),
            ("no words record", document_without("words")),
            ("no stats and no purchases records", document_without("stats", "purchases")),
            ("the words record is null", document_without(null="words"))]:
        cases.append(Case("missing records", f"{how} beside a good backup", prepare, progress_kept()))
    cases.append(Case("missing records", "a record neither generation has", document_without("localization", backup_without=["localization"]),
                      lambda r, d, o, c, e: None if c == 0 and "[ERROR]" not in e else f"exit {c} or an error logged"))
    cases.append(Case("missing records", "an old save without its backup", document_without(backup=False), progress_kept_without_errors))
    cases.append(Case("missing records", "fewer levels than the backup", poorer_document, richer_backup_kept))
    for how in ["cut", "not a list", "oversized", "missing"]:
        cases.append(Case("lost receipts", f"store_receipts.json {how}", lost_receipts(how), receipts_rebuilt))
    cases.append(Case("buying unsaved", "every save refused, hint pack bought", saves_refused, purchase_refused,
                      extra=("--script", "-"), script=BUY_HINTS))
    cases.append(Case("analytics size", "3 MB analytics files", grown_analytics, analytics_bounded))
    return cases


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--jobs", type=int, default=3, help="games run at once")
    parser.add_argument("--documents", type=int, default=60, help="mangled documents to try")
    parser.add_argument("--game", default=GAME, help="the game's Quintet.dll (another build, to compare)")
    parser.add_argument("--timeout", type=float, default=TIMEOUT, help="seconds a run may take before it counts as a hang")
    parser.add_argument("--group", action="append", help="run only the cases of this group (may be given again)")
    options = parser.parse_args()
    OPTIONS.game, OPTIONS.timeout = options.game, options.timeout
    if not os.path.exists(options.game):
        raise SystemExit(f"Build the game first: {options.game} is missing (dotnet build Quintet.slnx).")
    cases = all_cases(options.documents)
    if options.group:
        cases = [c for c in cases if c.group in options.group]
    results = {}
    with concurrent.futures.ThreadPoolExecutor(options.jobs) as pool:
        for case, (held, detail) in zip(cases, pool.map(lambda c: c.run(), cases)):
            results.setdefault(case.group, []).append((case.name, held, detail))
            if not held:
                print(f"FAILED  {case.group}: {case.name}: {detail}")
    total = held_total = 0
    print()
    print(f"{'group':<22}{'cases':>7}{'held':>7}")
    for group, rows in results.items():
        held = sum(1 for _, ok, _ in rows if ok)
        total += len(rows)
        held_total += held
        print(f"{group:<22}{len(rows):>7}{held:>7}")
    print(f"{'all':<22}{total:>7}{held_total:>7}")
    return 0 if held_total == total else 1


if __name__ == "__main__":
    raise SystemExit(main())
