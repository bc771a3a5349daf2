#!/usr/bin/env bash
# Publishes the program as a self-contained folder (the .NET runtime inside; no SDK needed to run
# it) under out/ringfire-<rid>, with its assets. Linux folders also get the .desktop entry, the
# icon and install.sh.   Usage: packaging/publish.sh [linux-x64|win-x64 ...]   (default linux-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|linux-arm64|win-x64|win-arm64|osx-x64|osx-arm64) ;;
    *) echo "publish: unknown runtime \"$rid\"" >&2; exit 2 ;;
  esac
  out="out/ringfire-$rid"
  rm -rf -- "$out"
  dotnet publish src/Ringfire -c Release -r "$rid" --self-contained true -p:DebugType=none -o "$out"
  if [[ "$rid" == linux-* ]]; then
    cp packaging/linux/ringfire.desktop packaging/linux/ringfire.svg packaging/linux/install.sh "$out/"
    chmod +x "$out/install.sh" "$out/Ringfire"
  fi
  echo "publish: $out"
done
