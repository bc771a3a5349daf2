#!/usr/bin/env bash
# Publishes the program as a self-contained folder (the .NET runtime inside; no SDK needed to run
# it) under out/ringfire-<rid>, with its assets, compiled ahead of time. Linux folders also get
# the .desktop entry, the icon and install.sh; macOS ones are an application bundle,
# out/ringfire-<rid>/Ringfire.app.   Usage: packaging/publish.sh [linux-x64|win-x64|osx-arm64 ...]   (default linux-x64)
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
  files="$out"
  [[ "$rid" == osx-* ]] && files="$out/Ringfire.app/Contents/MacOS"
  dotnet publish src/Ringfire -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true -p:DebugType=none -o "$files"
  if [[ "$rid" == linux-* ]]; then
    cp packaging/linux/ringfire.desktop packaging/linux/ringfire.svg packaging/linux/install.sh "$out/"
    chmod +x "$out/install.sh" "$out/Ringfire"
  fi
  if [[ "$rid" == osx-* ]]; then
    mkdir -p "$out/Ringfire.app/Contents/Resources"
    cp packaging/macos/Info.plist "$out/Ringfire.app/Contents/"
    cp packaging/macos/ringfire.icns "$out/Ringfire.app/Contents/Resources/"
    chmod +x "$files/Ringfire"
    # Apple silicon runs only signed programs; an ad-hoc signature is enough for one's own machine.
    if command -v codesign >/dev/null 2>&1; then
      codesign --force --deep --sign - "$out/Ringfire.app"
    else
      echo "publish: $out/Ringfire.app is not signed (no codesign here); on the Mac: codesign --force --deep --sign - Ringfire.app" >&2
    fi
  fi
  echo "publish: $out"
done
