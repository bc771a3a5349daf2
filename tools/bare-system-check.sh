#!/usr/bin/env bash
# Tries the README's two commands where nothing is installed beforehand: builds a minimal Debian
# root (debootstrap --variant=minbase) and, in a copy of it, adds only the .NET SDK (this
# machine's, copied in) and the libraries the SDK itself needs, then runs .ci/run on a clean
# clone of this repository placed in root's home (mode 700, as on a fresh machine). In another
# copy of the bare root, with only the libraries the README's install section lists, it plays the
# published build (published in the first root) and checks that no display is one line and exit
# code 2. Takes some minutes; needs root and Debian's packages.
#   Usage: tools/bare-system-check.sh [WORK-DIR]   (default /tmp/ringfire-bare; removed at the end unless KEEP=1)
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
work=${1:-/tmp/ringfire-bare}
suite=${SUITE:-bookworm}
mirror=${MIRROR:-http://deb.debian.org/debian}
[ "$(id -u)" = 0 ] || { echo "bare-system-check: run as root (debootstrap and chroot)" >&2; exit 2; }
command -v debootstrap >/dev/null || { apt-get update -qq; DEBIAN_FRONTEND=noninteractive apt-get install -y -qq debootstrap >/dev/null; }
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")")

mounted=()
cleanup() {
  for ((i = ${#mounted[@]} - 1; i >= 0; i--)); do umount -l "${mounted[i]}" 2>/dev/null || true; done
  [ "${KEEP:-0}" = 1 ] || rm -rf -- "$work"
}
trap cleanup EXIT
enter() { # ROOT: mounts what a chroot needs once
  local r=$1
  for m in proc sys dev dev/pts; do
    mkdir -p "$r/$m"
    case $m in
      proc) mount -t proc proc "$r/proc" ;;
      sys) mount -t sysfs sys "$r/sys" ;;
      dev) mount --bind /dev "$r/dev" ;;
      dev/pts) mount --bind /dev/pts "$r/dev/pts" ;;
    esac
    mounted+=("$r/$m")
  done
  cp /etc/resolv.conf "$r/etc/resolv.conf"
}
in_root() { local r=$1; shift; chroot "$r" /usr/bin/env -i HOME=/root PATH=/usr/local/bin:/usr/bin:/bin:/usr/sbin:/sbin LANG=C.UTF-8 "$@"; }
step() { echo "== $(date -u +%H:%M:%S) $*"; }

rm -rf -- "$work"
mkdir -p "$work"
step "debootstrap --variant=minbase $suite"
debootstrap --variant=minbase "$suite" "$work/base" "$mirror" >"$work/debootstrap.log" 2>&1 \
  || { tail -20 "$work/debootstrap.log" >&2; exit 1; }
cp -a "$work/base" "$work/sdk"
mv "$work/base" "$work/play"

step "SDK root: the SDK's own libraries, the SDK copied in, a clean clone in /root"
enter "$work/sdk"
in_root "$work/sdk" apt-get update -qq
in_root "$work/sdk" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
  ca-certificates libicu72 libssl3 zlib1g libstdc++6 libgcc-s1 >/dev/null
# Certificate authorities this machine trusts beyond Debian's (a network's own), so that the root
# reaches the package registries as this machine does.
if compgen -G "/usr/local/share/ca-certificates/*.crt" >/dev/null; then
  cp /usr/local/share/ca-certificates/*.crt "$work/sdk/usr/local/share/ca-certificates/"
  in_root "$work/sdk" update-ca-certificates >/dev/null 2>&1
fi
mkdir -p "$work/sdk/usr/share/dotnet"
cp -a "$dotnet_dir/." "$work/sdk/usr/share/dotnet/"
ln -sf /usr/share/dotnet/dotnet "$work/sdk/usr/bin/dotnet"
git clone -q "$repo" "$work/sdk/root/ringfire"
chmod 700 "$work/sdk/root"

step ".ci/run in the SDK root"
set +e
in_root "$work/sdk" env CI=true DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 bash -c 'cd /root/ringfire && bash .ci/run' >"$work/ci.log" 2>&1
ci=$?
set -e
ci_line=$(grep -E '^tests: ' "$work/ci.log" | tail -1)
grep -E '^run-tests: ' "$work/ci.log" || true
echo "bare-system-check: .ci/run exit code $ci, $ci_line"
[ "$ci" = 0 ] || grep -E '^\s+Failed |Error Message' -A3 "$work/ci.log" | head -40

step "publish in the SDK root"
in_root "$work/sdk" env DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 bash -c 'cd /root/ringfire && packaging/publish.sh linux-x64' >"$work/publish.log" 2>&1 \
  || { tail -20 "$work/publish.log" >&2; exit 1; }
mkdir -p "$work/play/opt"
cp -a "$work/sdk/root/ringfire/out/ringfire-linux-x64" "$work/play/opt/ringfire"

step "play root: only the README's libraries (and Xvfb to have a display)"
enter "$work/play"
in_root "$work/play" apt-get update -qq
in_root "$work/play" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
  libgl1 libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 >/dev/null
set +e
in_root "$work/play" /opt/ringfire/Ringfire --help >"$work/help.log" 2>&1
help=$?
nodisplay=$(in_root "$work/play" /opt/ringfire/Ringfire --frames 5 --data-dir /tmp/d0 2>&1)
nodisplay_code=$?
set -e
echo "bare-system-check: published --help exit code $help; with no display exit code $nodisplay_code: $nodisplay"
in_root "$work/play" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends xvfb xauth >/dev/null
set +e
n=99; while [ -e "/tmp/.X$n-lock" ] || grep -q "/tmp/.X11-unix/X$n\$" /proc/net/unix; do n=$((n + 1)); done
in_root "$work/play" xvfb-run -n "$n" -s "-screen 0 1280x1024x24" /opt/ringfire/Ringfire --frames 300 --autoplay \
  --data-dir /tmp/d1 --screenshot /tmp/published.png --report /tmp/report.json >"$work/play.log" 2>&1
play=$?
set -e
cp "$work/play/tmp/published.png" "${SHOT:-/tmp/ringfire-bare-published.png}" 2>/dev/null || true
echo "bare-system-check: published build played 300 frames: exit code $play$(grep -E '^\[' "$work/play.log" | sed 's/^/; /' | tr -d '\n')"
dotnet run --project "$repo/tools/Ringfire.Shots" -c Release -- --colors "${SHOT:-/tmp/ringfire-bare-published.png}" || play=1

step "done"
[ "$ci" = 0 ] && [ "$help" = 0 ] && [ "$nodisplay_code" = 2 ] && [ "$play" = 0 ]
