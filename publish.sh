#!/usr/bin/env bash
# Builds the game for players: for each platform (default: linux-x64 win-x64 osx-arm64) a self-contained
# folder dist/<platform>/ holding one executable (the .NET runtime and the window library inside it) and the
# data files it reads beside it, packed as dist/mousehole-<platform>.tar.gz (.zip for Windows, when zip is there).
#   ./publish.sh [platform...]
set -euo pipefail
cd "$(dirname "$0")"
platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
for rid in "${platforms[@]}"; do
  out="dist/$rid"
  rm -rf "$out"
  # Symbols go inside the assemblies, so the logs keep their line numbers without loose files; code compiled ahead
  # of time (ready to run) shows the first frame sooner and without the first seconds' stalls.
  dotnet publish src/App/App.csproj -c Release -r "$rid" -o "$out" -p:DebugType=embedded -p:PublishReadyToRun=true -nologo -v q
  case "$rid" in
    win-*) if command -v zip >/dev/null; then (cd dist && rm -f "mousehole-$rid.zip" && zip -qr "mousehole-$rid.zip" "$rid"); else tar -czf "dist/mousehole-$rid.tar.gz" -C dist "$rid"; fi ;;
    *) tar -czf "dist/mousehole-$rid.tar.gz" -C dist "$rid" ;;
  esac
  echo "$rid: $out ($(du -sh "$out" | cut -f1))"
done
