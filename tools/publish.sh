#!/usr/bin/env bash
# Publishes the game as one self-contained folder per platform: out/linux-x64 and out/win-x64 by
# default, or the runtime identifiers given (e.g. `bash tools/publish.sh linux-x64`). Each folder
# holds the program, the .NET runtime, the native libraries, the fonts and the content; copy it
# anywhere and start Dunevalt.Desktop (Dunevalt.Desktop.exe on Windows). OUT_DIR changes where.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${OUT_DIR:-out}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
for rid in "${rids[@]}"; do
  dotnet publish src/Dunevalt.Desktop -c Release -r "$rid" --self-contained -nologo -clp:ErrorsOnly \
    -p:DebugType=none -o "$out/$rid"
  echo "published $out/$rid"
done
