#!/usr/bin/env bash
# Runs every test. On a fresh machine it first installs what the window test needs
# (Xvfb, from Debian's packages; the font ships in Assets/Fonts); NuGet restores itself.
# The minimised-window test starts a display of its own with a window manager (openbox).
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
  else
    echo "run-tests: xvfb-run not found and cannot install it; the window test will skip" >&2
  fi
fi

if ! command -v openbox >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq openbox >/dev/null || { apt-get update -qq; DEBIAN_FRONTEND=noninteractive apt-get install -y -qq openbox >/dev/null; }
  else
    echo "run-tests: openbox not found and cannot install it; the minimised-window test will skip" >&2
  fi
fi

if command -v xvfb-run >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Ringfire.sln "$@"
fi
exec dotnet test Ringfire.sln "$@"
