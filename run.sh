#!/usr/bin/env bash
# Starts the game with the options given (see the README). The first start, and the first after the
# sources changed, builds the program once into out/run (Release, compiled ahead of time so that it
# starts and races at full speed at once); every start then launches that built program directly.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/out/run"
app="$out/Dunevalt.Desktop"
stamp="$out/.built"
if [ ! -x "$app" ] || [ ! -e "$stamp" ] || [ -n "$(find "$here/src" "$here/assets" "$here/Directory.Build.props" "$here/Directory.Packages.props" \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit 2>/dev/null)" ]; then
  echo "run.sh: building the game into out/run ..." >&2
  mkdir -p "$out" && touch "$stamp.next"
  dotnet publish "$here/src/Dunevalt.Desktop" -c Release --use-current-runtime --self-contained false \
    -p:PublishReadyToRun=true -nologo -clp:ErrorsOnly -o "$out" >&2
  mv "$stamp.next" "$stamp"
fi
exec "$app" "$@"
