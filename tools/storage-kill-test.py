#!/usr/bin/env python3
"""Kill test for the stored data: starts the game headless on one data folder again and again and kills it
with SIGKILL at random moments, half of them 0-4 ms after a save of preferences.json began; after each kill it checks the
folder. Counts files torn (a stored file or backup that does not parse, a JSON line that does not, a file
moved aside as corrupt), counters lost (the session count going down or vanishing) and ids replaced (the
installation id changing). With --two-copies it also starts two copies at once on the folder and checks the
second one stops with its own exit code and tears nothing.

    dotnet build Mousehole.sln -c Release
    tools/storage-kill-test.py --trials 300
"""
import argparse, glob, json, os, random, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "Mousehole.dll")
STORED = ["preferences.json", "savedata.json", "installation.json"]
LINES = ["analytics.jsonl", "attribution.jsonl"]
EXIT_DATA_FOLDER_IN_USE = 3


def no_duplicates(pairs):
    keys = [k for k, _ in pairs]
    if len(keys) != len(set(keys)):
        raise ValueError("repeated key")
    return dict(pairs)


def parses(path):
    try:
        with open(path, "rb") as f:
            value = json.loads(f.read().decode("utf-8"), object_pairs_hook=no_duplicates)
        return isinstance(value, dict)
    except (ValueError, UnicodeDecodeError):
        return False


def torn_files(folder):
    torn = []
    for name in STORED:
        for path in (os.path.join(folder, name), os.path.join(folder, name + ".bak")):
            if os.path.exists(path) and not parses(path):
                torn.append(path)
    for name in LINES:
        path = os.path.join(folder, name)
        if not os.path.exists(path):
            continue
        with open(path, "rb") as f:
            for number, line in enumerate(f.read().split(b"\n")[:-1], 1):
                try:
                    json.loads(line.decode("utf-8"))
                except (ValueError, UnicodeDecodeError):
                    torn.append(f"{path}:{number}")
    torn += glob.glob(os.path.join(folder, "*.corrupt-*"))
    return torn


def stored(folder, name, key):
    path = os.path.join(folder, name)
    if not os.path.exists(path) or not parses(path):
        return None
    with open(path, encoding="utf-8") as f:
        return json.load(f).get(key)


def start(folder, seed, seconds):
    return subprocess.Popen(
        ["dotnet", APP, "play", "--headless", "--seconds", str(seconds), "--data-dir", folder, "--seed", str(seed)],
        stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)


def calibrate(folder, seconds):
    """Runs once to the end: how long a run takes and when it first writes preferences.json."""
    began = time.monotonic()
    process = start(folder, 0, seconds)
    saved = None
    path = os.path.join(folder, "preferences.json")
    while process.poll() is None:
        if saved is None and os.path.exists(path):
            saved = time.monotonic() - began
        time.sleep(0.001)
    return time.monotonic() - began, saved if saved is not None else 0.5


def wait_for_save(folder, process, deadline):
    """Returns as soon as a save of preferences.json has begun: its temporary file appears or the file is replaced."""
    path = os.path.join(folder, "preferences.json")
    def identity():
        try:
            return os.stat(path).st_ino
        except FileNotFoundError:
            return None
    before = identity()
    while process.poll() is None and time.monotonic() < deadline:
        if os.path.exists(path + ".tmp") or identity() != before:
            return
        time.sleep(0.0002)


def kill_trials(folder, trials, seconds, rng):
    total, save_at = calibrate(folder, seconds)
    print(f"a run takes {total:.2f} s and first saves at {save_at:.3f} s")
    torn, lost, replaced, advanced = [], 0, 0, 0
    for trial in range(trials):
        before_count = stored(folder, "preferences.json", "OPEN_COUNT")
        before_id = stored(folder, "installation.json", "InstallationId")
        aimed = trial % 2 == 0
        began = time.monotonic()
        process = start(folder, trial + 1, seconds)
        if aimed:
            wait_for_save(folder, process, began + total * 3)
            time.sleep(rng.uniform(0, 0.004))
        else:
            time.sleep(rng.uniform(0, total))
        delay = time.monotonic() - began
        process.send_signal(signal.SIGKILL)
        process.wait()
        after_count = stored(folder, "preferences.json", "OPEN_COUNT")
        after_id = stored(folder, "installation.json", "InstallationId")
        found = torn_files(folder)
        if found:
            torn.append((trial, delay, found))
            for path in glob.glob(os.path.join(folder, "*.corrupt-*")):
                os.remove(path)
        if before_count is not None and (after_count is None or after_count < before_count):
            lost += 1
        if after_count is not None and (before_count is None or after_count > before_count):
            advanced += 1
        if before_id is not None and after_id != before_id:
            replaced += 1
    print(f"kill trials: {trials} ({trials - trials // 2} killed 0-4 ms after a save began), the session count advanced in {advanced}")
    print(f"files torn: {len(torn)}, counters lost: {lost}, ids replaced: {replaced}")
    for trial, delay, found in torn[:10]:
        print(f"  trial {trial} killed after {delay:.3f} s: {', '.join(found)}")
    return len(torn) + lost + replaced


def two_copies(folder):
    """A long first copy, and a second started once the first has saved; the first is killed after."""
    before_count = stored(folder, "preferences.json", "OPEN_COUNT") or 0
    first = start(folder, 1, 100000)
    while (stored(folder, "preferences.json", "OPEN_COUNT") or 0) == before_count and first.poll() is None:
        time.sleep(0.01)
    second = start(folder, 2, 3)
    _, second_err = second.communicate()
    first.send_signal(signal.SIGKILL)
    first.wait()
    after_count = stored(folder, "preferences.json", "OPEN_COUNT") or 0
    lines = second_err.decode().strip().splitlines()
    print(f"two copies: second exited {second.returncode} saying {lines!r}; session count {before_count} -> {after_count}")
    found = torn_files(folder)
    print(f"two copies: files torn: {len(found)}")
    ok = second.returncode == EXIT_DATA_FOLDER_IN_USE and len(lines) == 1 and not found and after_count == before_count + 1
    return 0 if ok else 1


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--trials", type=int, default=300)
    parser.add_argument("--seconds", type=float, default=3, help="simulated seconds of each headless run")
    parser.add_argument("--seed", type=int, default=12)
    parser.add_argument("--two-copies", action="store_true", help="also start two copies at once on the folder")
    args = parser.parse_args()
    if not os.path.exists(APP):
        sys.exit(f"build first: {APP} is missing")
    folder = tempfile.mkdtemp(prefix="mousehole-kill-")
    print(f"data folder: {folder}")
    failures = kill_trials(folder, args.trials, args.seconds, random.Random(args.seed))
    if args.two_copies:
        failures += two_copies(folder)
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
