#!/usr/bin/env bash
# Runs every test: the headless suite and the real-window suite (under a virtual screen).
set -euo pipefail
cd "$(dirname "$0")/.."
need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
command -v sox >/dev/null || need+=(sox)
command -v xdotool >/dev/null || need+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/libopenal.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libopenal.so.1 ] || need+=(libopenal1)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri libgl1)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    echo "test.sh: please install: ${need[*]}" >&2
  fi
fi
dotnet build Dunevalt.slnx -c Debug -nologo -clp:ErrorsOnly
dotnet test tests/Dunevalt.Tests --no-build -nologo
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test tests/Dunevalt.WindowTests --no-build -nologo
