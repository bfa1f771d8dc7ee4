#!/usr/bin/env bash
# Builds the solution and runs every test project. The window tests need a display: without one they run
# under a virtual screen (xvfb-run); it and xdotool are installed first when missing and this user may install.
# Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

# apt waits up to five minutes for another install to finish instead of failing on its lock.
APT="apt-get -o DPkg::Lock::Timeout=300"

# The window tests draw into a virtual screen (xvfb) and drive it with a real pointer and keyboard (xdotool).
have_window_tools() {
  command -v xdotool >/dev/null 2>&1 && { [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ] || command -v xvfb-run >/dev/null 2>&1; }
}

ensure_window_tools() {
  have_window_tools && return 0
  local sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo -n"
  echo "installing the window tests' tools (Debian packages xvfb, xauth, xdotool, libgl1, fonts-dejavu-core)"
  $sudo $APT update -qq >/dev/null 2>&1
  $sudo env DEBIAN_FRONTEND=noninteractive $APT install -y -qq xvfb xauth xdotool libgl1 libglx-mesa0 fontconfig fonts-dejavu-core >/dev/null 2>&1
  have_window_tools
}

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0

dotnet build Mousehole.sln -c Release -nologo -v q 2>&1 | tail -n 3 || status=1

run() {
  local project=$1; shift
  "$@" dotnet test "$project" -c Release --no-build -nologo 2>&1 | tee -a "$log"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
}

run tests/Engine.Tests/Engine.Tests.csproj
run tests/Game.Tests/Game.Tests.csproj
run tests/App.Tests/App.Tests.csproj
if ! ensure_window_tools; then
  echo "error: the window tests need xvfb-run (without a display) and xdotool; install the Debian packages xvfb and xdotool" | tee -a "$log"
  echo "Failed!  - Failed:     1, Passed:     0, Skipped:     0, Total:     1 - Window.Tests (no tools)" >>"$log"
  status=1
elif [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  run tests/Window.Tests/Window.Tests.csproj
else
  run tests/Window.Tests/Window.Tests.csproj xvfb-run -a -s "-screen 0 1280x1024x24"
fi

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
exit $status
