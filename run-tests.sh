#!/usr/bin/env bash
# Runs every test. On a Debian-like machine it first installs what the tests need and the
# machine lacks (as root, from Debian's packages); NuGet restores itself.
set -euo pipefail
cd "$(dirname "$0")"

# The virtual display and its cookie; the window library's X, GL and input libraries; the system
# font the font tests fall back on; a window manager for the tests of a minimised window; the
# desktop entry's validator; setpriv for the runs as an unprivileged user.
needed=(xvfb xauth libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxtst6 libgl1 libglx-mesa0
        fonts-dejavu-core openbox desktop-file-utils util-linux)
if command -v dpkg >/dev/null 2>&1; then
  missing=()
  for p in "${needed[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
  if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
      echo "run-tests: installing ${missing[*]}" >&2
      apt-get update -qq
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
    else
      echo "run-tests: missing ${missing[*]} and cannot install them (not root, or no apt-get); tests that need them skip or fail" >&2
    fi
  fi
fi

# The first display number with no server: no lock file, and no socket in the abstract namespace
# (which a server in another root or container of this machine holds without a lock file here).
free_display() {
  local n=99
  while [ -e "/tmp/.X$n-lock" ] || grep -q "/tmp/.X11-unix/X$n\$" /proc/net/unix 2>/dev/null; do n=$((n + 1)); done
  echo "$n"
}

if command -v xvfb-run >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then
  # -noreset: a server whose last client leaves resets and refuses connections meanwhile, which
  # would fail a window opened in that moment.
  exec xvfb-run -n "$(free_display)" -s "-screen 0 1280x1024x24 -noreset" dotnet test Ringfire.sln "$@"
fi
exec dotnet test Ringfire.sln "$@"
