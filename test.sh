#!/usr/bin/env bash
# Builds the solution and runs every test project. The window tests need a display: without one they run
# under a virtual screen (xvfb-run), which is installed first when it is missing and this user may install.
# Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

ensure_virtual_screen() {
  command -v xvfb-run >/dev/null 2>&1 && return 0
  local sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo -n"
  echo "xvfb-run is missing; installing the virtual screen (Debian packages xvfb, xauth, libgl1, fonts-dejavu-core)"
  $sudo apt-get update -qq >/dev/null 2>&1
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1 libglx-mesa0 fontconfig fonts-dejavu-core >/dev/null 2>&1
  command -v xvfb-run >/dev/null 2>&1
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
if [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  run tests/Window.Tests/Window.Tests.csproj
elif ensure_virtual_screen; then
  run tests/Window.Tests/Window.Tests.csproj xvfb-run -a -s "-screen 0 1280x1024x24"
else
  echo "error: no display and no xvfb-run; install the Debian package xvfb to run the window tests" | tee -a "$log"
  echo "Failed!  - Failed:     1, Passed:     0, Skipped:     0, Total:     1 - Window.Tests (no display)" >>"$log"
  status=1
fi

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
exit $status
