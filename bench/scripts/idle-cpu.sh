#!/usr/bin/env bash
# CPU use of the game idling in its window: starts it on the home screen for 16 s, and between seconds 4 and
# 14 reads the process's CPU time (every thread) and the main thread's from /proc. Then prints the frame
# times the game reports at exit. Linux only; without a display it runs under a virtual screen.
#   bench/scripts/idle-cpu.sh [path/to/Mousehole] [extra options]
set -euo pipefail
cd "$(dirname "$0")/../.."
exe=${1:-src/App/bin/Release/net10.0/Mousehole}
shift || true
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$exe" "$@"; fi
data=$(mktemp -d)
out=$(mktemp)
trap 'rm -rf "$data" "$out"' EXIT
"$exe" play --scene Home --no-audio --seconds 16 --data-dir "$data" "$@" >"$out" 2>&1 &
pid=$!
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
main_ticks() { awk '{print $14 + $15}' "/proc/$pid/task/$pid/stat"; }
sleep 4
p0=$(ticks); m0=$(main_ticks)
sleep 10
p1=$(ticks); m1=$(main_ticks)
wait "$pid"
hz=$(getconf CLK_TCK)
awk -v p=$((p1 - p0)) -v m=$((m1 - m0)) -v hz="$hz" \
  'BEGIN { printf "CPU over 10 s idle on the home screen: process %.1f %% of a core, main thread %.1f %%\n", p * 100 / (hz * 10), m * 100 / (hz * 10) }'
grep -E '^Ran ' "$out" || cat "$out"
