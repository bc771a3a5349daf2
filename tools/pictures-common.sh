# Shared by tools/screenshots.sh and tools/strips.sh (sourced after `cd` to the checkout and with
# the output folder in $out): builds the game, makes a scratch folder $work and defines save.
mkdir -p "$out"
dotnet build -c Release Ringfire.sln -v q -nologo >/dev/null
game=src/Ringfire/bin/Release/net10.0/Ringfire.dll
shots=tools/Ringfire.Shots/bin/Release/net10.0/Ringfire.Shots.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# save NAME FRAMES: a data folder where the bot has played FRAMES frames (60 a second) from a fresh start.
save() {
  rm -rf "$work/$1"
  if [ "$2" -gt 0 ]; then dotnet "$game" --headless --autoplay --seed 1 --frames "$2" --data-dir "$work/$1" >/dev/null 2>&1; fi
  mkdir -p "$work/$1"
}
