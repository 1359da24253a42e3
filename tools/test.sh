#!/usr/bin/env bash
# Runs every test: the headless suite and the real-window suite (each game on a virtual screen of its own).
set -euo pipefail
cd "$(dirname "$0")/.."
need=()
command -v Xvfb >/dev/null || need+=(xvfb)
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
# The two suites run side by side: the headless one keeps a processor busy in one process, while
# the window suite's tests (several at once, each game on a virtual screen of its own) mostly wait
# on their games. The headless suite's report is printed when both are done.
headless_log="$(mktemp)"
dotnet test tests/Dunevalt.Tests --no-build -nologo >"$headless_log" 2>&1 &
headless=$!
window_status=0
dotnet test tests/Dunevalt.WindowTests --no-build -nologo || window_status=$?
headless_status=0
wait "$headless" || headless_status=$?
cat "$headless_log"
rm -f "$headless_log"
[ "$headless_status" = 0 ] && [ "$window_status" = 0 ]
